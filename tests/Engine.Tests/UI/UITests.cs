/*
 * Plays the interface as a user would: lays out canvases, sends touches, keys and gamepad buttons
 * into the world's input, and checks which control reacts. Input and layout take effect when a
 * frame runs, so tests run one after building a screen and another after a change of input. The
 * helpers At, Click and Pad hold that pattern. Further tests cover the projection between camera
 * and screen, and the fallback for textures that cannot be loaded.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class UITests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Anchors_and_scaling_place_a_rectangle_where_expected(int width, int height, float scale)
    {
        using var game = new HeadlessGame();
        game.World.Screen.Resize(width, height);
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        // A 200 × 80 button 40 units in from the bottom-right corner.
        RectTransform corner = UiBuilder.Group(canvas.Transform, "Corner").Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 80));
        // A bar stretched across the top, 10 units in on each side, 60 high.
        RectTransform bar = UiBuilder.Group(canvas.Transform, "Bar");
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // Across a stretched axis the size is added to the span between the anchors: 1280 - 20 =
        // 1260 wide. Down the other axis the anchors coincide, so 60 is the height itself.
        bar.SizeDelta = new Vector2(-20, 60);
        bar.AnchoredPosition = new Vector2(0, 10);
        game.Frames(1);

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // Rect is in canvas units, which stay the same for both window sizes: the corner is at
        // 1040, 600.
        Assert.Equal(new Rect(1280 - 40 - 200, 720 - 40 - 80, 200, 80), corner.Rect);
        // ScreenRect is in pixels: at a scale of 1.5 the same button is at 1560, 900 and measures
        // 300 × 120.
        Assert.Equal(new Rect((1280 - 240) * scale, (720 - 120) * scale, 200 * scale, 80 * scale), corner.ScreenRect);
        Assert.Equal(new Rect(10, 10, 1260, 60), bar.Rect);
        Assert.Equal(width - 10 * scale, bar.ScreenRect.Right, 2);
    }

    /// <summary>
    /// The shapes pull different ways. 600 × 700 is bound by its width and gets a canvas of 1280 ×
    /// 1493; 2560 × 720 is bound by its height and gets 2560 × 720.
    /// </summary>
    [Theory]
    [InlineData(800, 450)]
    [InlineData(600, 700)]
    [InlineData(2560, 720)]
    [InlineData(3840, 2160)]
    public void A_window_of_any_shape_holds_the_whole_reference_area_so_corner_buttons_stay_on_screen(int width, int height)
    {
        using var game = new HeadlessGame();
        game.World.Screen.Resize(width, height);
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        RectTransform topLeft = UiBuilder.Group(canvas.Transform, "Exit").Place(Vector2.Zero, new Vector2(24, 24), new Vector2(120, 52));
        RectTransform bottomRight = UiBuilder.Group(canvas.Transform, "Next").Place(Vector2.One, new Vector2(-40, -32), new Vector2(200, 64));
        RectTransform centre = UiBuilder.Group(canvas.Transform, "Play").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 640));
        game.Frames(1);

        Assert.True(canvas.Size.X >= 1280 - 0.01f && canvas.Size.Y >= 720 - 0.01f, $"canvas {canvas.Size}");
        // The scale comes from the tighter side, which matches the reference exactly while the
        // other may have units to spare. Without this check, a scale that is too small would pass
        // the test above.
        Assert.True(MathF.Abs(canvas.Size.X - 1280) < 0.01f || MathF.Abs(canvas.Size.Y - 720) < 0.01f, "one side fits exactly");
        var screen = new Rect(0, 0, width, height);
        foreach (RectTransform r in new[] { topLeft, bottomRight, centre })
            Assert.True(r.ScreenRect.X >= 0 && r.ScreenRect.Y >= 0 && r.ScreenRect.Right <= screen.Right + 0.01f && r.ScreenRect.Bottom <= screen.Bottom + 0.01f, $"{r.Name} at {r.ScreenRect} in {width}x{height}");
        Assert.False(topLeft.ScreenRect.Overlaps(bottomRight.ScreenRect));
    }

    /// <summary>
    /// The chosen strip is the one that gives up the least screen. For the corner box, 300 × 720 =
    /// 216,000 pixels at the side are fewer than 250 × 1280 = 320,000 along the bottom.
    /// </summary>
    [Theory]
    [InlineData(320, 664, 640, 56, 0, 0, 0, 56)] // a banner along the bottom: the strip above it
    [InlineData(0, 470, 300, 250, 300, 0, 0, 0)] // a box in the bottom-left corner: beside it costs less than above it
    [InlineData(490, 0, 300, 250, 0, 250, 0, 0)] // a box at the top's middle: below it
    [InlineData(980, 235, 300, 250, 0, 0, 300, 0)] // a box on the right edge: left of it
    public void A_safe_area_keeps_every_canvas_clear_of_what_covers_the_screen(float x, float y, float w, float h, float left, float top, float right, float bottom)
    {
        using var game = new HeadlessGame();
        var covered = new Rect(x, y, w, h);
        Insets insets = Insets.Clearing(covered, 1280, 720);
        Assert.Equal(new Insets(left, top, right, bottom), insets);
        game.World.UI.SafeAreaInsets = insets;
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        // A dim over the whole screen holding a box, and a crosshair on the view's centre.
        RectTransform dim = UiBuilder.Group(canvas.Transform, "Dim");
        // A backdrop itself covers the whole screen, while what it holds is kept within the safe
        // area.
        dim.SafeArea = SafeAreaUse.Backdrop;
        RectTransform crosshair = UiBuilder.Group(canvas.Transform, "Crosshair").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        // The crosshair must mark the middle of the view, which the insets do not move, and so it
        // ignores them.
        crosshair.SafeArea = SafeAreaUse.WholeScreen;
        // The order matters at the end of the test, which picks Next by its index, 2. Panel is
        // 1200 wide and has to shrink where a box takes 300 from the side.
        RectTransform[] content =
        [
            UiBuilder.Group(dim.Transform, "Box").Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 300)),
            UiBuilder.Group(canvas.Transform, "Exit").Place(Vector2.Zero, new Vector2(24, 24), new Vector2(120, 52)),
            UiBuilder.Group(canvas.Transform, "Next").Place(Vector2.One, new Vector2(-40, -32), new Vector2(200, 64)),
            UiBuilder.Group(canvas.Transform, "Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680)),
            UiBuilder.Group(canvas.Transform, "Caption").Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(900, 60)),
        ];
        Canvas fade = UiBuilder.Canvas(game.World, "Fade");
        // This exempts the whole canvas, so its cover reaches the edges without a setting of its
        // own.
        fade.IgnoresSafeArea = true;
        RectTransform cover = UiBuilder.Group(fade.Transform, "Cover").Stretch();
        game.Frames(1);

        var screen = new Rect(0, 0, 1280, 720);
        foreach (RectTransform r in content)
        {
            Rect at = r.ScreenRect;
            Assert.False(at.Overlaps(covered), $"{r.Name} at {at} lies under {covered}");
            Assert.True(at.X >= -0.01f && at.Y >= -0.01f && at.Right <= screen.Right + 0.01f && at.Bottom <= screen.Bottom + 0.01f, $"{r.Name} at {at} off screen");
        }
        // Uneven insets shift the centre of the safe area, so a crosshair that followed them would
        // miss 640, 360.
        Assert.True(Vector2.Distance(crosshair.ScreenRect.Center, new Vector2(640, 360)) < 0.05f, $"the crosshair at {crosshair.ScreenRect}");
        // Adds up how far the four edges are from the screen's, so one small limit covers them
        // together.
        foreach (RectTransform whole in new[] { dim, cover })
            Assert.True(Math.Abs(whole.ScreenRect.X) + Math.Abs(whole.ScreenRect.Y) + Math.Abs(whole.ScreenRect.Right - 1280) + Math.Abs(whole.ScreenRect.Bottom - 720) < 0.05f, $"{whole.Name} spans {whole.ScreenRect}");

        // Uncovered again, the canvas has the whole screen back.
        game.World.UI.SafeAreaInsets = Insets.Zero;
        game.Frames(1);
        // Back at 1280 - 40 - 200 = 1040 and 720 - 32 - 64 = 624, on a canvas that was built while
        // the insets were in force.
        Assert.Equal(new Rect(1280 - 240, 720 - 96, 200, 64), content[2].ScreenRect);
    }

    /// <summary>
    /// Anchor and pivot are both the top-left corner, so the rectangle is given as a plain position
    /// and size in canvas units. The name doubles as the label, and a frame must run before the
    /// button can be hit.
    /// </summary>
    private static Button At(Canvas canvas, string name, Rect rect)
    {
        Button button = UiBuilder.Button(canvas.Transform, name, name);
        button.RectTransform!.Place(Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        button.RectTransform.Pivot = Vector2.Zero;
        return button;
    }

    /// <summary>
    /// A press and a release with a frame for each, because input is read once a frame and a touch
    /// that began and ended between two frames would go unseen. A click therefore moves the game on
    /// by two frames.
    /// </summary>
    private static void Click(HeadlessGame game, Vector2 at)
    {
        game.World.Input.SetTouch(7, at, true);
        game.Frames(1);
        game.World.Input.EndTouch(7);
        game.Frames(1);
    }

    /// <summary>
    /// The button is released for a frame as well, so that the next call counts as a new press and
    /// not as a held button.
    /// </summary>
    private static void Pad(HeadlessGame game, GamepadButton button)
    {
        game.World.Input.SetGamepadButton(button, true);
        game.Frames(1);
        game.World.Input.SetGamepadButton(button, false);
        game.Frames(1);
    }

    [Fact]
    public void A_gamepad_walks_the_focus_between_buttons_presses_with_South_and_stays_inside_a_dialog()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        var clicks = new List<string>();
        Button[] column = new[] { "Play", "Store", "Settings" }.Select((name, i) => At(canvas, name, new Rect(500, 200 + i * 100, 280, 70))).ToArray();
        Button exit = At(canvas, "Exit", new Rect(1100, 30, 150, 60));
        Button off = At(canvas, "Off", new Rect(500, 500, 280, 70));
        // Off lies straight below Settings and would be the next stop if the focus did not pass
        // over disabled buttons.
        off.Interactable = false;
        foreach (Button b in column.Append(exit)) b.OnClick.AddListener(() => clicks.Add(b.Name));
        game.Frames(1);
        GamepadNavigation focus = game.World.UI.Navigation;

        Pad(game, GamepadButton.DPadDown); // the first push comes in from the top edge
        Assert.Equal("Play", focus.Focused?.Name);
        Pad(game, GamepadButton.DPadDown);
        Pad(game, GamepadButton.DPadDown);
        Pad(game, GamepadButton.DPadDown); // nothing usable further down: it stays
        Assert.Equal("Settings", focus.Focused?.Name);
        Assert.True(column[2].IsFocused && !column[0].IsFocused);
        Pad(game, GamepadButton.South);
        Pad(game, GamepadButton.DPadUp);
        // Up has moved the focus to Store; from there Exit is the only button to the right,
        // although it is also much higher.
        Pad(game, GamepadButton.DPadRight);
        Assert.Equal("Exit", focus.Focused?.Name);
        Pad(game, GamepadButton.South);
        Assert.Equal(["Settings", "Exit"], clicks);

        ModalDialog.Show(game.World, "Quit?", "Really?", ("Yes", () => clicks.Add("Yes")), ("No", null));
        game.Frames(2);
        Assert.Null(focus.Focused); // covered by the dialog
        Pad(game, GamepadButton.DPadLeft);
        // Left only brings the focus into the dialog. Right then ends on No whichever of the two
        // it entered on.
        Pad(game, GamepadButton.DPadRight);
        Assert.Equal("No", focus.Focused?.Name);
        Pad(game, GamepadButton.DPadLeft);
        Pad(game, GamepadButton.South);
        // Yes came from the dialog, and no button of the menu behind it was pressed again.
        Assert.Equal(["Settings", "Exit", "Yes"], clicks);
    }

    /// <summary>
    /// Stands in for game code that listens for Escape, and counts the presses that get through to
    /// it.
    /// </summary>
    private sealed class EscapeReader : Component
    {
        public int Seen;

        protected override void OnEveryFrame()
        {
            if (World.Input.GetKeyDown(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void Escape_presses_the_topmost_dialogs_cancel_button_and_nothing_behind_a_dialog_sees_it()
    {
        using var game = new HeadlessGame();
        EscapeReader behind = game.World.CreateObject("Level").AddComponent<EscapeReader>();
        var said = new List<string>();
        NativeServices native = game.World.Native;
        // The cancel button is known by its flag and not by its label or place. The alert shown
        // next lies on top of this one, so it is answered first.
        native.ShowAlert("Reset?", "Sure?", new AlertButton("Reset", () => said.Add("reset")), new AlertButton("Cancel", () => said.Add("cancel"), IsCancel: true));
        native.ShowAlert("Saved", "Done.", new AlertButton("Ok", () => said.Add("ok")));
        game.Frames(1);
        // Holds the key for one frame and lets it go for one, so that repeated calls are separate
        // presses.
        void Escape()
        {
            game.World.Input.SetKey(Key.Escape, true);
            game.Frames(1);
            game.World.Input.SetKey(Key.Escape, false);
            game.Frames(1);
        }

        Escape(); // the lone button of the one on top
        Escape(); // then the cancel button of the one beneath
        Assert.Equal(["ok", "cancel"], said);
        // Two presses were made and neither was counted: a press that closes a dialog is used up
        // and does not also reach the game.
        Assert.Equal(0, behind.Seen);
        Escape(); // no dialog left: the game has it
        Assert.Equal(1, behind.Seen);

        // Two buttons without a cancel flag: there is neither a lone button nor a marked one for
        // Escape to choose.
        native.ShowAlert("Choose", "One of them.", new AlertButton("A"), new AlertButton("B"));
        game.Frames(1);
        Escape(); // nothing to cancel with: the dialog stays, and still keeps the press from the game
        Assert.NotNull(game.World.FindFirst<ModalDialog>());
        Assert.Equal(1, behind.Seen);
    }

    [Fact]
    public void A_gamepad_moves_a_focused_slider_with_left_and_right_and_leaves_it_with_up_and_down()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Settings");
        Slider volume = UiBuilder.Slider(canvas.Transform, "Music");
        volume.RectTransform!.Place(Vector2.Zero, new Vector2(500, 200), new Vector2(340, 24));
        // Set silently, so the listener's list holds only the changes made with the gamepad.
        volume.SetValueWithoutNotify(0.5f);
        var heard = new List<float>();
        volume.OnValueChanged.AddListener(heard.Add);
        Button save = At(canvas, "Save", new Rect(500, 400, 190, 60));
        game.Frames(1);

        // Music lies above Save, so a first push downwards reaches the slider first.
        Pad(game, GamepadButton.DPadDown);
        Assert.Equal("Music", game.World.UI.Navigation.Focused?.Name);
        // A push moves the value by 0.1, so the three take it from 0.5 to 0.6, back to 0.5 and on
        // to 0.4.
        Pad(game, GamepadButton.DPadRight);
        Pad(game, GamepadButton.DPadLeft);
        Pad(game, GamepadButton.DPadLeft);
        Assert.Equal(0.4f, volume.Value, 4);
        // Repeated steps of 0.1 gather rounding error, so the values are rounded before they are
        // compared.
        Assert.Equal([0.6f, 0.5f, 0.4f], heard.Select(v => MathF.Round(v, 4)));
        Pad(game, GamepadButton.DPadDown);
        // Up and down are not used by the slider, so they carry the focus on to the next control.
        Assert.Equal(save, game.World.UI.Navigation.Focused);
    }

    [Fact]
    public void A_click_reaches_the_topmost_interactable_element_and_nothing_behind_a_dialog_or_a_blocking_group()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        var clicks = new List<string>();
        Button under = At(canvas, "Under", new Rect(100, 100, 300, 100));
        // Lies wholly within Under, which spans 100 to 400 across and 100 to 200 down. The point
        // 200, 150 is on both buttons and 350, 150 only on Under.
        Button over = At(canvas, "Over", new Rect(150, 120, 100, 60));
        under.OnClick.AddListener(() => clicks.Add("Under"));
        over.OnClick.AddListener(() => clicks.Add("Over"));
        game.Frames(1);

        Click(game, new Vector2(200, 150)); // on both: the later-drawn one wins
        Click(game, new Vector2(350, 150)); // only the one beneath
        Assert.Equal(new[] { "Over", "Under" }, clicks);

        over.Interactable = false; // still in the way, but does nothing
        Click(game, new Vector2(200, 150));
        // The count stays at two: a disabled button takes the click without acting and does not
        // hand it to the one beneath.
        Assert.Equal(2, clicks.Count);

        ControlGroup group = canvas.SceneObject.AddComponent<ControlGroup>();
        // With this off, the buttons under the group's object get no clicks.
        group.BlocksInput = false;
        // Enabled again first, so that only the group can be what stops the next click.
        over.Interactable = true;
        Click(game, new Vector2(200, 150));
        Assert.Equal(2, clicks.Count);
        group.BlocksInput = true;

        bool confirmed = false;
        ModalDialog.Show(game.World, "Purchase Failed", "You need 500 coins to buy this item.", ("Ok", () => confirmed = true));
        game.Frames(1);
        Click(game, new Vector2(350, 150));
        // Under is enabled and lies at this point, but the open dialog keeps the click from it.
        Assert.Equal(2, clicks.Count);
        Button ok = game.World.UI.FindButton("Ok")!;
        Click(game, ok.RectTransform!.ScreenRect.Center);
        Assert.True(confirmed);
        // Choosing a button also closes the dialog, and the next click at the same point reaches
        // Under again.
        Assert.Null(game.World.FindFirst<ModalDialog>());
        Click(game, new Vector2(350, 150));
        Assert.Equal(3, clicks.Count);

        // A full-screen damage overlay lets clicks through to what it covers.
        UiBuilder.Overlay(canvas.Transform, "Damage", EffectTextures.Vignette(Color.Red)).SceneObject.SetActive(true);
        game.Frames(1);
        Click(game, new Vector2(350, 150));
        // The overlay is drawn over the buttons but is no target itself, so the click lands on
        // Under and makes four.
        Assert.Equal(4, clicks.Count);
    }

    [Fact]
    public void Dragging_a_slider_changes_its_value_and_tells_the_listeners()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Settings");
        Slider slider = UiBuilder.Slider(canvas.Transform, "MusicSlider", 0f, 1f, 0.5f);
        slider.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 30));
        slider.RectTransform.Pivot = Vector2.Zero;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        game.Frames(1);

        // The track runs from 100 to 500, so 300 is (300 - 100) / 400 = 0.5, the value the slider
        // already has.
        game.World.Input.SetTouch(1, new Vector2(300, 115), true); // the middle
        game.Frames(1);
        game.World.Input.SetTouch(1, new Vector2(400, 115), true);
        game.Frames(1);
        game.World.Input.SetTouch(1, new Vector2(900, 115), true); // past the end: held at the maximum
        game.Frames(1);
        game.World.Input.EndTouch(1);
        game.Frames(1);

        Assert.Equal(1f, slider.Value);
        // Two calls for three touches: the first changed nothing and so told nobody, and the last
        // was held at 1 instead of 2.
        Assert.Equal(new[] { 0.75f, 1f }, heard);
        Assert.Equal(1f, slider.Fill!.FillAmount);

        // The knob's centre stands on the value, at both ends and between.
        foreach (float value in new[] { 0f, 0.25f, 1f })
        {
            slider.Value = value;
            game.Frames(1);
            // At 0.25 the centre belongs at 100 + 400 × 0.25 = 200. Its height of 115 is the
            // middle of a 30-unit track that starts at 100.
            Assert.Equal(100 + 400 * value, slider.Handle!.Rect.Center.X, 2);
            Assert.Equal(115, slider.Handle.Rect.Center.Y, 2);
        }
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_click_chooses()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Settings");
        Dropdown quality = UiBuilder.Dropdown(canvas.Transform, "Quality", RenderSystem.QualityNames, 2);
        quality.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 40));
        quality.RectTransform.Pivot = Vector2.Zero;
        // No option has the index -1, so a listener that was not called cannot be mistaken for a
        // choice of the first option.
        int chosen = -1;
        quality.OnValueChanged.AddListener(v => chosen = v);
        game.Frames(1);
        Click(game, new Vector2(150, 120));
        Assert.True(quality.IsOpen);
        // The options are buttons of their own that can be found by their text once the list is
        // open.
        Click(game, game.World.UI.FindButton("Low")!.RectTransform!.ScreenRect.Center);
        // The listener is given the option's index, and Low is the first of the quality names.
        Assert.Equal(0, chosen);
        Assert.Equal("Low", quality.Caption!.Content);
        game.Frames(1);
        Assert.False(quality.IsOpen);
    }

    [Fact]
    public void A_point_in_front_of_the_camera_lands_on_the_screen_and_its_ray_returns_to_it()
    {
        using var game = new HeadlessGame();
        SceneObject cam = game.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.6f, 0);
        // Tilted and turned, so that a mix-up of world and camera axes cannot pass unnoticed.
        cam.Transform.Rotation = Rotations.Euler(10, 30, 0);
        Camera camera = cam.AddComponent<Camera>();
        Assert.Same(camera, game.World.Rendering.MainCamera);

        Vector3 target = cam.Transform.Position + cam.Transform.Forward * 10f + cam.Transform.Right * 2f;
        Vector3 screen = camera.WorldToScreenPoint(target);
        Assert.InRange(screen.X, 640f, 1280f); // to the right of centre
        Assert.InRange(screen.Y, 0f, 720f);
        // Z is the depth along the view direction and not the straight distance, which would be
        // the root of 104, about 10.2.
        Assert.Equal(10f, screen.Z, 3);
        // Points straight ahead land on the middle of the screen at whatever depth, here 5 instead
        // of 10.
        Assert.Equal(new Vector2(640, 360), new Vector2(MathF.Round(camera.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5f).X),
            MathF.Round(camera.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5f).Y)));

        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 toTarget = Vector3.Normalize(target - ray.Origin);
        // The dot product of two unit vectors is the cosine of the angle between them; above
        // 0.9999 means less than about one degree apart.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.9999f);
        // A point behind the camera has negative depth, which lets callers tell it from one in
        // front.
        Assert.True(camera.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0f);
    }
}

public class TextureTests
{
    [Fact]
    public void A_missing_or_broken_texture_falls_back_with_one_warning()
    {
        using var game = new HeadlessGame();
        string broken = Path.Combine(game.DataFolder, "logo.png");
        File.WriteAllText(broken, "not a png");
        // One file does not exist and the other exists but is no picture. Both must give a texture
        // with pixels that can be drawn.
        Texture missing = Texture.FromFile(Path.Combine(game.DataFolder, "nope.png"), game.World.Log);
        Texture bad = Texture.FromFile(broken, game.World.Log);
        Assert.NotNull(missing.Pixels);
        Assert.NotNull(bad.Pixels);
        // One warning for each of the two textures, and no errors, because the game can go on with
        // the fallback.
        Assert.Equal(2, game.Log.Lines.Count(l => l.StartsWith("[W] Texture")));
        Assert.Empty(game.Errors);

        string real = Path.Combine(game.DataFolder, "real.png");
        File.WriteAllBytes(real, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAAEklEQVR4nGP4z8DwHwYYcDIAxtQL9Wb5aJkAAAAASUVORK5CYII="));
        Texture png = Texture.FromFile(real, game.World.Log);
        // The size is known straight after loading, although the pixels have not been decoded
        // here.
        Assert.Equal((2, 3), (png.Width, png.Height));
        Assert.Null(png.Pixels); // the host decodes it
    }
}
