using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Screens;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The fader: a black cover over everything, clear at rest, whose "FadeOut" and "FadeIn" triggers darken and
/// lighten it at the "Speed" parameter; the end of the fade-out calls <see cref="FadeEvents.OnFadeCompleted"/>.
/// It runs on real time, so a paused game still fades.
/// </summary>
public static class FaderTemplate
{
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(FadeSystem.LandscapeFader, Build);
        world.Resources.RegisterTemplate(FadeSystem.PortraitFader, Build);
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 5000;
        canvas.IgnoresSafeArea = true; // the cover darkens the whole screen
        Image cover = root.AddComponent<Image>();
        cover.Color = Color.Black.WithAlpha(0f);
        cover.RaycastTarget = false;
        FadeEvents events = root.AddComponent<FadeEvents>();

        Animator animator = root.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.BindFloat("Opacity", v =>
        {
            cover.Color = Color.Black.WithAlpha(v);
            cover.RaycastTarget = v > 0.01f; // while dark, nothing beneath takes a click
        });
        animator.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        animator.AddParameter("FadeOut", AnimatorParameterType.Trigger);
        animator.AddParameter("FadeIn", AnimatorParameterType.Trigger);
        animator.AddState("Clear", new FloatClip("Clear", 1f, "Opacity", 0f, 0f), loop: true);
        AnimatorState fadeOut = animator.AddState("FadeOut", new FloatClip("FadeOut", 0.5f, "Opacity", 0f, 1f, Ease.InOutSine));
        fadeOut.EnteredBy = "FadeOut";
        fadeOut.SpeedParameter = "Speed";
        fadeOut.FadeIn = 0f;
        fadeOut.Next = "Covered";
        fadeOut.Ended.AddListener(events.OnFadeCompleted);
        AnimatorState covered = animator.AddState("Covered", new FloatClip("Covered", 1f, "Opacity", 1f, 1f), loop: true);
        covered.FadeIn = 0f;
        AnimatorState fadeIn = animator.AddState("FadeIn", new FloatClip("FadeIn", 0.5f, "Opacity", 1f, 0f, Ease.InOutSine));
        fadeIn.EnteredBy = "FadeIn";
        fadeIn.SpeedParameter = "Speed";
        fadeIn.FadeIn = 0f;
        fadeIn.Next = "Clear";
    }
}
