/*
 * Creates the audio, settings, store and reminder objects in a World and wires their components by
 * hand. Build runs from top to bottom: mixer groups, the audio controller, the settings panel, the
 * store panel, then the reminders, whose texts come from a content file. BuildSettings makes the
 * controls first and hands them to TSR_GameSettings at the end, while the panel's buttons call
 * back into that same component. No state is kept here; what is made lives in the World passed in.
 */
using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The audio controller and the settings panel, made with the first scene and kept for the whole run (a second
/// copy, should the first scene load again, removes itself).
/// </summary>
internal static class PersistentServices
{
    public static void Build(World world)
    {
        AudioMixer mixer = world.Audio.Mixer;
        // A group is added just when the mixer has none of that name, so a mixer that already
        // holds "Music" and "SFX" keeps them and gets no second pair.
        AudioMixerGroup music = mixer.Group("Music") ?? mixer.AddGroup("Music", "MusicVolume");
        AudioMixerGroup effects = mixer.Group("SFX") ?? mixer.AddGroup("SFX", "SFXVolume");

        SceneObject audio = world.CreateObject("SFXController");
        AudioSource bg = audio.AddComponent<AudioSource>();
        bg.Output = music;
        bg.Loop = true;
        // Two sources share one object: the looping one feeds the Music group and this one the SFX
        // group, so each kind of sound follows its own volume parameter.
        AudioSource sfx = audio.AddComponent<AudioSource>();
        sfx.Output = effects;
        TSR_SFXController controller = audio.AddComponent<TSR_SFXController>();
        controller.BGAudioSource = bg;
        controller.SFXAudioSource = sfx;
        controller.SoundMixer = mixer;
        controller.SplashScreen = GameSounds.Splash();
        controller.MenusMusic = GameSounds.MenuMusic();
        controller.GamePlayMusic = GameSounds.GamePlayMusic();
        controller.LevelComplete = GameSounds.LevelComplete();
        controller.LevelFailed = GameSounds.LevelFailed();
        controller.ButtonPress = GameSounds.Button();
        controller.CountDown = GameSounds.CountDown();
        controller.VirtualItemPurchase = GameSounds.Purchase();

        BuildSettings(world);
        StorePanel.Build(world);

        // With no content to read, the defaults of NotificationsContent take its place and the
        // reminders are still set up.
        NotificationsContent texts = ContentFile.Read(world, "Content/Notifications", ContentJson.Default.NotificationsContent) ?? new();
        TSR_NotificationManager reminders = world.CreateObject("NotificationManager").AddComponent<TSR_NotificationManager>();
        reminders.TimeValue = texts.TimeValue;
        // Null entries are dropped before the component sees them. With five texts of which one is
        // null, four are kept, and 4 < 5 on the next line logs the error.
        reminders.Messages = texts.Messages.Where(m => m != null).ToArray();
        if (reminders.Messages.Length < texts.Messages.Count) world.Log.Error("Content Content/Notifications.json: a null reminder text is left out.");
    }

    private static void BuildSettings(World world)
    {
        Canvas canvas = UiBuilder.Canvas(world, "GameSettings", sortOrder: 3000);
        SceneObject root = canvas.SceneObject;
        // Added before the controls, because the Controls, Save and Discard buttons take its
        // methods as their click actions.
        TSR_GameSettings settings = root.AddComponent<TSR_GameSettings>();
        Image dim = UiBuilder.Panel(canvas.Transform, "SettingsPanel", new Color(0, 0, 0, 0.6f));
        dim.CornerRadius = 0f;
        dim.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        // Opaque, and high enough to stay clear of the main menu's row of buttons.
        Image panel = MenuKit.Card(dim.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(620, 480), new Color(0.07f, 0.09f, 0.14f));
        MenuKit.Text(panel.Transform, "Heading", "Settings", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(500, 60), 40f);
        // Rows start 70 apart (110, 180, 250, 320), and each control is offset to share its
        // label's middle: a label 40 high at 110 and a slider 24 high at 118 both centre on 130.
        MenuKit.Text(panel.Transform, "Music Label", "Music", new Vector2(0, 0), new Vector2(40, 110), new Vector2(160, 40), 26f, TextAlignment.Left);
        Slider musicSlider = UiBuilder.Slider(panel.Transform, "MusicSlider");
        musicSlider.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 118), new Vector2(340, 24));
        MenuKit.Text(panel.Transform, "Effects Label", "Effects", new Vector2(0, 0), new Vector2(40, 180), new Vector2(160, 40), 26f, TextAlignment.Left);
        Slider sfxSlider = UiBuilder.Slider(panel.Transform, "SFXSlider");
        sfxSlider.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 188), new Vector2(340, 24));
        MenuKit.Text(panel.Transform, "Quality Label", "Graphics", new Vector2(0, 0), new Vector2(40, 250), new Vector2(160, 40), 26f, TextAlignment.Left);
        Dropdown quality = UiBuilder.Dropdown(panel.Transform, "GraphicsDropdown", RenderSystem.QualityNames, 2);
        quality.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 246), new Vector2(340, 48));
        MenuKit.Text(panel.Transform, "Controls Label", "Controls", new Vector2(0, 0), new Vector2(40, 320), new Vector2(160, 40), 26f, TextAlignment.Left);
        MenuKit.Button(panel.Transform, "Controls", "Controls and display", new Vector2(0, 0), new Vector2(220, 316), new Vector2(340, 48), settings.OpenControls, MenuKit.Secondary, 24f);
        MenuKit.Button(panel.Transform, "Save", "Save", new Vector2(0.5f, 1f), new Vector2(-110, -30), new Vector2(190, 60), settings.SaveSettings, MenuKit.Accent);
        MenuKit.Button(panel.Transform, "Discard", "Discard", new Vector2(0.5f, 1f), new Vector2(110, -30), new Vector2(190, 60), settings.DiscardSettings, MenuKit.Secondary);
        // The component gets the backdrop as its panel, not the card: the card is a child of the
        // backdrop, so switching the backdrop off takes both away.
        settings.SettingsPanel = dim.SceneObject;
        settings.MusicSlider = musicSlider;
        settings.SFXSlider = sfxSlider;
        settings.GraphicsDropdown = quality;
        settings.ControlsPage = ControlsPageBuilder.Build(world, root, dim.Transform, panel.SceneObject);
    }
}
