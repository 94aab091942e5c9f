/*
 * Drives the engine's input with simulated keys, mouse, gamepad and touches, and checks what
 * on-screen controls, UI buttons and axes make of it. Each test builds its own HeadlessGame, so no
 * device state carries over from one to another. A test sets device state on game.World.Input,
 * steps the game with Frames or Seconds so that the state is processed, then reads the controls,
 * axes or recorded events. Control places a touch control on a canvas named "Controls", and
 * Journal records a button's events so that their exact order can be compared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Finds the "Controls" canvas by name or creates it, so several controls in one game share one
    /// canvas. The object's name matters beyond lookup: it is the key the tests pass to GetAction,
    /// GetAxis and SetAxisEnabled.
    /// </summary>
    private static T Control<T>(HeadlessGame game, string name, Rect area) where T : TouchControl, new()
    {
        SceneObject canvas = game.World.Find("Controls") ?? game.World.CreateObject("Controls");
        if (canvas.GetComponent<ControlCanvas>() is null) canvas.AddComponent<ControlCanvas>();
        T control = game.World.CreateObject(name, canvas.Transform).AddComponent<T>();
        control.Area = area;
        return control;
    }

    /// <summary>
    /// The three listeners write to one list, so the list shows the order across events as well as
    /// their number. Call it before the input under test, since earlier events are not recorded.
    /// </summary>
    private static List<string> Journal(TouchButton button)
    {
        var journal = new List<string>();
        button.Pressed.AddListener(() => journal.Add("press"));
        button.Released.AddListener(() => journal.Add("release"));
        button.Clicked.AddListener(() => journal.Add("click"));
        return journal;
    }

    [Fact]
    public void A_button_presses_releases_and_clicks_in_order_from_a_pointer()
    {
        using var game = new HeadlessGame();
        TouchButton shoot = Control<TouchButton>(game, "ShootButton", new Rect(1100, 500, 120, 120));
        List<string> journal = Journal(shoot);
        InputState input = game.World.Input;

        // The area runs from (1100, 500) to (1220, 620), so a touch at (1150, 550) lands inside
        // it.
        input.SetTouch(1, new Vector2(1150, 550), down: true);
        game.Frames(3);
        // Press still reads true after three frames, so it stands for being held and not just for
        // the frame of the touch. Up is read after exactly one frame from the release.
        Assert.True(input.Controls.GetAction("ShootButton", ActionPhase.Press));
        input.EndTouch(1);
        game.Frames(1);
        Assert.True(input.Controls.GetAction("ShootButton", ActionPhase.Up));
        Assert.Equal(new[] { "press", "release", "click" }, journal);

        // Dragged off before letting go: released, but no click.
        journal.Clear();
        // With the cursor free the mouse acts as a pointer like a finger: this press begins inside
        // the area and is let go at (600, 300), outside it.
        input.MoveMouse(new Vector2(1150, 550));
        input.SetMouseButton(MouseButton.Left, true);
        game.Frames(2);
        input.MoveMouse(new Vector2(600, 300));
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        Assert.Equal(new[] { "press", "release" }, journal);
    }

    [Fact]
    public void The_desktop_bindings_hold_the_shoot_button_while_the_cursor_is_locked()
    {
        using var game = new HeadlessGame();
        TouchButton shoot = Control<TouchButton>(game, "ShootButton", new Rect(1100, 500, 120, 120));
        List<string> journal = Journal(shoot);
        InputState input = game.World.Input;

        input.SetMouseButton(MouseButton.Left, true); // cursor free: a click elsewhere on the screen
        game.Frames(2);
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        Assert.Empty(journal);

        // Locked, the left button works the shoot button through its binding and the cursor's
        // place does not count: no test step has moved the mouse over the area.
        input.CursorLocked = true;
        input.SetMouseButton(MouseButton.Left, true);
        game.Seconds(1);
        Assert.True(shoot.IsHeld);
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        Assert.Equal(new[] { "press", "release", "click" }, journal);
    }

    [Fact]
    public void The_press_that_holds_the_cursor_shoots_and_a_held_mouse_is_no_pointer()
    {
        using var game = new HeadlessGame();
        TouchButton shoot = Control<TouchButton>(game, "ShootButton", new Rect(1100, 500, 120, 120));
        List<string> journal = Journal(shoot);
        InputState input = game.World.Input;

        input.MoveMouse(new Vector2(600, 300));
        input.SetMouseButton(MouseButton.Left, true);
        game.Frames(1);
        Assert.Empty(journal); // a free cursor's press on the view is no shot
        // The lock comes while the mouse button is already down. The binding must pick up this
        // running press without a new one, so IsHeld turns true only after the lock.
        input.CursorLocked = true; // as a level does on a press in its view
        input.MoveMouse(new Vector2(1150, 550)); // even over the on-screen button
        game.Frames(5);
        Assert.True(shoot.IsHeld, "the press that held the cursor aims");
        // A locked cursor has no meaningful place on the screen, so the mouse is not offered as a
        // pointer even with its button down. Otherwise the same press could reach the button both
        // as a pointer and through the binding.
        Assert.False(input.TryGetPointer(InputState.MousePointerId, out _));

        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        Assert.Equal(["press", "release", "click"], journal);
    }

    [Fact]
    public void A_button_held_through_the_cursors_release_clicks_nothing_it_is_let_go_over()
    {
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Pause");
        Button resume = UiBuilder.Button(canvas.Transform, "Resume", "Resume");
        resume.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        int clicks = 0;
        resume.OnClick.AddListener(() => clicks++);
        InputState input = game.World.Input;
        // The button is anchored at the middle of its canvas and (640, 360) lies over it, as the
        // click at the end of the test confirms. The cursor stays there throughout, so position
        // cannot explain the missing first click.
        input.MoveMouse(new Vector2(640, 360));

        input.CursorLocked = true; // in play, shooting
        input.SetMouseButton(MouseButton.Left, true);
        game.Frames(2);
        // The press began under the lock, so it never began on the button. Freeing the cursor must
        // not turn it into a press there, or letting go would count as a click and resume the game
        // at once.
        input.CursorLocked = false; // paused with the button still down
        game.Frames(2);
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(2);
        Assert.Equal(0, clicks);

        // The next press of its own clicks as ever.
        input.SetMouseButton(MouseButton.Left, true);
        game.Frames(1);
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_controls_fade_while_the_keyboard_or_a_gamepad_drives_and_come_back_with_a_touch()
    {
        using var game = new HeadlessGame();
        TouchJoystick stick = Control<TouchJoystick>(game, "Joystick", new Rect(60, 460, 200, 200));
        ControlGroup group = game.World.Find("Controls")!.AddComponent<ControlGroup>();
        InputState input = game.World.Input;
        // Alpha is checked before any device is used, so the later 0 is known to be a fade and not
        // the starting value.
        game.Frames(2);
        Assert.Equal(1f, group.Alpha);

        input.SetKey(Key.W, true);
        game.Seconds(1);
        Assert.Equal(0f, group.Alpha);
        // Fading changes the look only: the stick must go on reporting the keyboard's walk at an
        // alpha of 0.
        Assert.True(stick.Axis(ControlAxis.Vertical) > 0.9f, "a faded stick still walks");
        input.SetKey(Key.W, false);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        game.Seconds(1);
        Assert.Equal(0f, group.Alpha);
        // The gamepad axis goes back to zero first, which leaves the touch as the only device in
        // use when the controls come back.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        input.SetTouch(1, new Vector2(160, 560), true);
        game.Seconds(1);
        Assert.Equal(1f, group.Alpha);

        // The key press would fade the group to 0 as before. With Interactable off the fade must
        // leave Alpha alone, so 0.3 survives a whole second.
        group.Interactable = false; // switched off by the game: its opacity is the game's
        group.Alpha = 0.3f;
        input.SetKey(Key.W, true);
        game.Seconds(1);
        Assert.Equal(0.3f, group.Alpha);
    }

    [Fact]
    public void A_joystick_axis_switched_off_reads_zero()
    {
        using var game = new HeadlessGame();
        TouchJoystick stick = Control<TouchJoystick>(game, "Joystick", new Rect(60, 460, 200, 200));
        InputState input = game.World.Input;

        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        game.Frames(1);
        // W and D together give a diagonal of length 1, so each axis reads 1/√2, about 0.707, and
        // not 1.
        Assert.Equal(0.707f, input.Controls.GetAxis("Joystick", ControlAxis.Vertical), 2);
        input.Controls.SetAxisEnabled("Joystick", ControlAxis.Vertical, false);
        game.Frames(1);
        Assert.Equal(0f, input.Controls.GetAxis("Joystick", ControlAxis.Vertical));
        // Switching one axis off does not rescale the other: horizontal stays at 0.707 and does
        // not grow to 1.
        Assert.Equal(0.707f, input.Controls.GetAxis("Joystick", ControlAxis.Horizontal), 2);

        // A finger pushing the stick up reads nothing on the switched-off axis either.
        input.SetKey(Key.W, false);
        input.SetKey(Key.D, false);
        // The finger lands on the middle of the 200 by 200 area and then moves 100 up to its top
        // edge, a full push. Screen y grows downwards, so going from 560 to 460 means up and reads
        // as +1.
        input.SetTouch(1, new Vector2(160, 560), true);
        game.Frames(1);
        input.SetTouch(1, new Vector2(160, 460), true);
        game.Frames(1);
        Assert.Equal(0f, stick.Vertical);
        input.Controls.SetAxisEnabled("Joystick", ControlAxis.Vertical, true);
        // No frame runs between switching the axis on and this read, so the push must still be
        // known while the axis is off and show again at once.
        Assert.Equal(1f, stick.Vertical);
    }

    [Fact]
    public void Keyboard_axes_ramp_up_and_back_and_a_look_pad_follows_the_locked_mouse()
    {
        using var game = new HeadlessGame();
        TouchPad look = Control<TouchPad>(game, "Look Touchpad", new Rect(640, 0, 640, 720));
        InputState input = game.World.Input;

        input.SetKey(Key.D, true);
        game.Frames(6); // 0.1 s
        // The smoothed axis climbs by 3 a second: 6 frames at 60 a second are 0.1 s, which gives
        // 0.3. The raw axis jumps straight to 1. The 30 frames that follow, 0.5 s, are more than
        // the remaining 0.7 needs.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 2);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        game.Frames(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.SetKey(Key.D, false);
        game.Frames(30);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.MoveMouse(new Vector2(700, 300), new Vector2(10, 0)); // free cursor: no look
        game.Frames(1);
        Assert.Equal(0f, look.Horizontal);
        input.CursorLocked = true;
        // The position is the same as in the free-cursor case and only the second argument, the
        // movement, counts. Its y of -5 is upwards on the screen and so gives a positive Vertical.
        input.MoveMouse(new Vector2(700, 300), new Vector2(10, -5));
        game.Frames(1);
        // A movement of 10 in one frame is 600 a second at 60 frames, and 600 / 1500 = 0.4; the 5
        // upwards gives 0.2 the same way.
        Assert.Equal(10f * 60f / 1500f, look.Horizontal, 3);
        Assert.Equal(5f * 60f / 1500f, look.Vertical, 3);
        Assert.Equal(1f, input.GetAxis("Mouse X"));
        game.Frames(1);
        // Movement belongs to the frame it arrived in. Without a new MoveMouse the pad falls back
        // to zero, or the view would keep turning.
        Assert.Equal(0f, look.Horizontal);
    }

    [Fact]
    public void A_hidden_control_canvas_silences_its_controls()
    {
        using var game = new HeadlessGame();
        Control<TouchButton>(game, "ShootButton", new Rect(1100, 500, 120, 120));
        // The touch lands inside the button's area, so only the hidden canvas can keep the action
        // from being pressed.
        game.World.Find("Controls")!.GetComponent<ControlCanvas>()!.Visible = false;
        game.World.Input.SetTouch(1, new Vector2(1150, 550), true);
        game.Frames(2);
        Assert.False(game.World.Input.Controls.GetAction("ShootButton", ActionPhase.Press));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    [InlineData("touch")]
    public void Anything_going_down_counts_for_one_frame_and_holding_it_does_not(string device)
    {
        using var game = new HeadlessGame();
        InputState input = game.World.Input;
        game.Frames(1);
        Assert.False(input.AnyDown());
        // Turns each device into the same down-or-up call, so one test body serves all four. The
        // touch case falls to the default arm and lands where no control exists: AnyDown needs no
        // control to be hit.
        Action<bool> hold = device switch
        {
            "key" => down => input.SetKey(Key.Enter, down),
            "mouse" => down => input.SetMouseButton(MouseButton.Left, down),
            "gamepad" => down => input.SetGamepadButton(GamepadButton.South, down),
            _ => down => input.SetTouch(3, new Vector2(10, 10), down),
        };
        hold(true);
        game.Frames(1);
        Assert.True(input.AnyDown());
        game.Frames(1);
        Assert.False(input.AnyDown()); // still held
        hold(false);
        game.Frames(1);
        Assert.False(input.AnyDown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Aim_by_hold_lets_go_with_the_mouse_and_aim_by_toggle_on_the_next_press(bool toggles)
    {
        using var game = new HeadlessGame();
        TouchButton shoot = Control<TouchButton>(game, "ShootButton", new Rect(1100, 500, 120, 120));
        InputState input = game.World.Input;
        input.Controls.Bindings.ShootToggles = toggles;
        input.CursorLocked = true;
        // Frames run after the press as well as after the release, so the game sees both changes.
        // Without them the button would go down and up unnoticed.
        void Click()
        {
            input.SetMouseButton(MouseButton.Left, true);
            game.Frames(2);
            input.SetMouseButton(MouseButton.Left, false);
            game.Frames(2);
        }

        Click();
        // By hold, the release ends the aim, so IsHeld is false after a full click. By toggle, the
        // first click leaves it held and the second lets go, which is why both cases end at false.
        Assert.Equal(toggles, shoot.IsHeld);
        Click();
        Assert.False(shoot.IsHeld);
    }

    [Fact]
    public void Walking_follows_the_bound_keys_and_the_arrows_only_while_no_action_has_them()
    {
        using var game = new HeadlessGame();
        InputState input = game.World.Input;
        // BindKey returns the action that had the key before. Space belonged to Jump, so Forward
        // takes it and Jump receives Forward's old W: a swap that leaves neither action without a
        // key.
        Assert.Equal(ActionBindings.Jump, input.Actions.BindKey(ActionBindings.Forward, Key.Space));
        Assert.Equal(Key.W, input.Actions.KeyOf(ActionBindings.Jump));
        (Key key, float forward)[] cases = [(Key.W, 0f), (Key.Space, 1f), (Key.UpArrow, 1f)];
        // W now jumps and no longer walks, Space walks, and the up arrow walks although it is not
        // bound. Each key is released for a frame before the next, so that one case cannot feed
        // another.
        foreach (var (key, forward) in cases)
        {
            input.SetKey(key, true);
            game.Frames(1);
            Assert.Equal(forward, input.GetAxisRaw("Vertical"));
            input.SetKey(key, false);
            game.Frames(1);
        }
        input.Actions.BindKey(ActionBindings.Jump, Key.UpArrow);
        input.SetKey(Key.UpArrow, true);
        game.Frames(1);
        // Once Jump owns the up arrow, the arrow stops working as a walking key, so one press does
        // not both walk and jump.
        Assert.Equal((0f, true), (input.GetAxisRaw("Vertical"), input.GetButton(ActionBindings.Jump)));
    }
}
