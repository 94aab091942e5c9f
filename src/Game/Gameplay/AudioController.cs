using Engine;

namespace TovakGames.Gameplay;

/// <summary>The officer's sounds: the pistol on the effects source, the challenges on the voice source, each played once over what plays.</summary>
public sealed class AudioController : Component
{
    public AudioSource? SfxSource;
    public AudioSource? dialoguesSource;
    public AudioClip? Ready, Shoot, ZoominScope, DropWeapon, Arrest;

    /// <summary>Where the spoken lines are written out while subtitles are on.</summary>
    public SubtitleLine? Subtitles;

    /// <summary>The officer's calls as the recordings say them.</summary>
    public const string DropWeaponLine = "Officer: Drop your weapon!", ArrestLine = "Officer: Arrest them!";

    protected override void OnEnabled() => SfxSource = GetComponent<AudioSource>() ?? SfxSource;

    public void PlayShootSound() => SfxSource?.PlayOneShot(Shoot);
    public void PlayReadySound() => SfxSource?.PlayOneShot(Ready);
    public void PlayScopeZoominSound() => SfxSource?.PlayOneShot(ZoominScope);
    public void DropYourWeapon() => Say(DropWeapon, DropWeaponLine);
    public void ArrestThem() => Say(Arrest, ArrestLine);

    private void Say(AudioClip? clip, string line)
    {
        dialoguesSource?.PlayOneShot(clip);
        // A missing recording still gets its line, for as long as a short call takes.
        Subtitles?.Show(line, clip is { IsSilent: false } ? clip.Length : 2f);
    }
}
