using System.Collections;
using Engine;

namespace TovakGames.Ombrela.AudioAds;

/// <summary>
/// The place kept for Gadsme in-game audio ads during gameplay: once, or every <see cref="adDelay"/> seconds of
/// game time. No ad is played in this game and nothing creates the component.
/// </summary>
public sealed class OB_Gadsme : Component
{
    public bool continuousAudio;
    public float adDelay = 45f;
    public bool isInitialized;
    public OB_GadsmeInteraction? _gadsmeInteraction;

    public void Initialize(Camera _camera) { }
    public void UpdateCamera(Camera _camera) { }
    public void ShowAudioAdSingle() { }
    public void ShowAudioContinuous() { }

    public IEnumerator AudioAds()
    {
        continuousAudio = true;
        while (continuousAudio) yield return new WaitSeconds(adDelay);
    }

    /// <summary>Audio ads belong to gameplay: any other scene stops them.</summary>
    public void OnSceneChanged(Scene current, Scene next)
    {
        if (next.Name == "GamePlay") return;
        continuousAudio = false;
        StopAllRoutines();
    }
}
