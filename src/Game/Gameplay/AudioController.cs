using Engine;

namespace TovakGames.Gameplay;

/// <summary>The officer's sounds: the pistol on the effects source, the challenges on the voice source, each played once over what plays.</summary>
public sealed class AudioController : Component
{
    public AudioSource? SfxSource;
    public AudioSource? dialoguesSource;
    public AudioClip? Ready, Shoot, ZoominScope, DropWeapon, Arrest;

    protected override void OnEnabled() => SfxSource = GetComponent<AudioSource>() ?? SfxSource;

    public void PlayShootSound() => SfxSource?.PlayOneShot(Shoot);
    public void PlayReadySound() => SfxSource?.PlayOneShot(Ready);
    public void PlayScopeZoominSound() => SfxSource?.PlayOneShot(ZoominScope);
    public void DropYourWeapon() => dialoguesSource?.PlayOneShot(DropWeapon);
    public void ArrestThem() => dialoguesSource?.PlayOneShot(Arrest);
}
