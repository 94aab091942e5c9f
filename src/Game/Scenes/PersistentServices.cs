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
        AudioMixerGroup music = mixer.Group("Music") ?? mixer.AddGroup("Music", "MusicVolume");
        AudioMixerGroup effects = mixer.Group("SFX") ?? mixer.AddGroup("SFX", "SFXVolume");

        SceneObject audio = world.CreateObject("SFXController");
        AudioSource bg = audio.AddComponent<AudioSource>();
        bg.Output = music;
        bg.Loop = true;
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
        BuildStore(world);

        NotificationsContent texts = ContentFile.Read(world, "Content/Notifications", ContentJson.Default.NotificationsContent) ?? new();
        TSR_NotificationManager reminders = world.CreateObject("NotificationManager").AddComponent<TSR_NotificationManager>();
        reminders.TimeValue = texts.TimeValue;
        reminders.Messages = texts.Messages.Where(m => m != null).ToArray();
        if (reminders.Messages.Length < texts.Messages.Count) world.Log.Error("Content Content/Notifications.json: a null reminder text is left out.");
    }

    /// <summary>The store panel: balances, a row of offer buttons made from their template, and a close button.</summary>
    private static void BuildStore(World world)
    {
        world.Resources.RegisterTemplate(TSR_StoreManager.ButtonTemplate, button =>
        {
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(240, 150);
            Image face = button.AddComponent<Image>();
            face.Color = MenuKit.Secondary;
            face.CornerRadius = 12f;
            button.AddComponent<Button>();
            TSR_StoreButton offer = button.AddComponent<TSR_StoreButton>();
            offer.UIReferences = new ButtonUI
            {
                Name = MenuKit.Text(button.Transform, "Name", "", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(220, 40), 24f),
                Icon = MenuKit.Panel(button.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(44, 44), MenuKit.Accent),
                Price = MenuKit.Text(button.Transform, "Price", "", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(220, 36), 24f),
            };
        });

        Canvas canvas = UiBuilder.Canvas(world, "GameStore", sortOrder: 2900);
        TSR_StoreManager store = canvas.SceneObject.AddComponent<TSR_StoreManager>();
        Image dim = UiBuilder.Panel(canvas.Transform, "StorePanel", new Color(0, 0, 0, 0.6f));
        dim.CornerRadius = 0f;
        Image panel = MenuKit.Panel(dim.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 460));
        MenuKit.Text(panel.Transform, "Heading", "Store", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(600, 60), 42f);
        MenuKit.Text(panel.Transform, "Coins Caption", "Coins", new Vector2(0f, 0f), new Vector2(40, 30), new Vector2(110, 40), 24f, TextAlignment.Left)
            .Color = MenuKit.Accent;
        Text coins = MenuKit.Text(panel.Transform, "Coins", "0", new Vector2(0f, 0f), new Vector2(150, 30), new Vector2(200, 40), 28f, TextAlignment.Left);
        MenuKit.Text(panel.Transform, "Gems Caption", "Gems", new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(110, 40), 24f, TextAlignment.Right)
            .Color = new Color(0.5f, 0.8f, 1f);
        Text gems = MenuKit.Text(panel.Transform, "Gems", "0", new Vector2(1f, 0f), new Vector2(-150, 30), new Vector2(200, 40), 28f, TextAlignment.Right);
        RectTransform row = UiBuilder.Group(panel.Transform, "Offers").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1040, 150));
        row.SceneObject.AddComponent<RowLayout>().Spacing = 20f;
        MenuKit.Button(panel.Transform, "CloseStore", "Close", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(220, 60), store.CloseStore, MenuKit.Secondary);
        store.StorePanel = dim.SceneObject;
        store.VirtualButtonContainer = row.Transform;
        store.Coins = coins;
        store.Gems = gems;
        store.VirtualItems = GameContent.Offers(world);
    }

    private static void BuildSettings(World world)
    {
        Canvas canvas = UiBuilder.Canvas(world, "GameSettings", sortOrder: 3000);
        SceneObject root = canvas.SceneObject;
        TSR_GameSettings settings = root.AddComponent<TSR_GameSettings>();
        Image dim = UiBuilder.Panel(canvas.Transform, "SettingsPanel", new Color(0, 0, 0, 0.6f));
        dim.CornerRadius = 0f;
        Image panel = MenuKit.Panel(dim.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 440));
        MenuKit.Text(panel.Transform, "Heading", "Settings", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(500, 60), 40f);
        MenuKit.Text(panel.Transform, "Music Label", "Music", new Vector2(0, 0), new Vector2(40, 110), new Vector2(160, 40), 26f, TextAlignment.Left);
        Slider musicSlider = UiBuilder.Slider(panel.Transform, "MusicSlider");
        musicSlider.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 118), new Vector2(340, 24));
        MenuKit.Text(panel.Transform, "Effects Label", "Effects", new Vector2(0, 0), new Vector2(40, 180), new Vector2(160, 40), 26f, TextAlignment.Left);
        Slider sfxSlider = UiBuilder.Slider(panel.Transform, "SFXSlider");
        sfxSlider.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 188), new Vector2(340, 24));
        MenuKit.Text(panel.Transform, "Quality Label", "Graphics", new Vector2(0, 0), new Vector2(40, 250), new Vector2(160, 40), 26f, TextAlignment.Left);
        Dropdown quality = UiBuilder.Dropdown(panel.Transform, "GraphicsDropdown", RenderSystem.QualityNames, 2);
        quality.RectTransform!.Place(new Vector2(0, 0), new Vector2(220, 246), new Vector2(340, 48));
        MenuKit.Button(panel.Transform, "Save", "Save", new Vector2(0.5f, 1f), new Vector2(-110, -30), new Vector2(190, 60), settings.SaveSettings, MenuKit.Accent);
        MenuKit.Button(panel.Transform, "Discard", "Discard", new Vector2(0.5f, 1f), new Vector2(110, -30), new Vector2(190, 60), settings.DiscardSettings, MenuKit.Secondary);
        settings.SettingsPanel = dim.SceneObject;
        settings.MusicSlider = musicSlider;
        settings.SFXSlider = sfxSlider;
        settings.GraphicsDropdown = quality;
    }
}
