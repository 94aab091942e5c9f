/*
 * Checks the officer's shot from button to result: its cost, its damage, what it lands on and when
 * the turn ends. Rig builds the referee, the aim, the button and the budget label; tests then
 * either script the button and run frames, or set IsShoot and call ShootMethod directly. The
 * percentage runs opposite to aim: 100 is a wide crosshair at scale 10, and 10 is fully aimed at
 * scale 1. A second class checks which body zone is lit as the aim moves.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;

namespace Game.Tests.Gameplay;

public class ShootingTests
{
    /// <summary>
    /// The rows agree with percentage / 100 * 8, rounded to a whole number and never below 4. So 90
    /// gives 7.2 and costs 7, while 0 would give nothing and costs the least, 4.
    /// </summary>
    [Theory]
    [InlineData(100f, 8f)]
    [InlineData(90f, 7f)]
    [InlineData(70f, 6f)]    // 5.6
    [InlineData(62.5f, 5f)]
    [InlineData(68.75f, 6f)] // 5.5, to the even neighbour
    [InlineData(55f, 4f)]    // 4.4
    [InlineData(50f, 4f)]
    [InlineData(0f, 4f)]     // before the first shot
    public void A_shot_costs_the_least_up_to_half_aim_and_in_proportion_above(float percentage, float cost) =>
        Assert.Equal(cost, RayCastController.ShotCost(percentage, 4f, 8f));

    /// <summary>The referee and the aim on their own, with the shoot button and the budget label they work with.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessGame Game = new();
        public readonly MyGameController Referee;
        public readonly RayCastController Aim;
        public readonly TouchButton Button;
        public readonly Text Points;

        public Rig()
        {
            World w = Game.World;
            Referee = w.CreateObject("Referee").AddComponent<MyGameController>();
            SceneObject canvas = w.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            SceneObject button = w.CreateObject("ShootButton", canvas.Transform);
            button.AddComponent<RectTransform>();
            Button = button.AddComponent<TouchButton>();
            Points = w.CreateObject("Points", canvas.Transform).AddComponent<Text>();
            // The eyes stay at the origin, so the tests place whatever the shot should meet on the
            // positive z axis.
            SceneObject eyes = w.CreateObject("Eyes");
            Aim = eyes.AddComponent<RayCastController>();
            Aim.pointsText = Points;
            Referee.RayCastController = Aim;
            Referee.shootButton = button;
            // A frame runs once the references are set and before the button is enabled, so the
            // components have started when the referee switches it on.
            Game.Frames(1);
            Referee.EnableShootButton();
        }

        /// <summary>
        /// Shots are counted by the text of their message, so rewording it in the game makes this
        /// count zero.
        /// </summary>
        public int Shots => Game.Count("Shoot-out: the officer fires");

        /// <summary>A suspect whose head, worth 10, stands at <paramref name="head"/>.</summary>
        public EnemyController Suspect(Vector3 head, string name = "Suspect")
        {
            World w = Game.World;
            SceneObject root = w.CreateObject(name);
            EnemyController enemy = root.AddComponent<EnemyController>();
            SceneObject zone = w.CreateObject("Head Zone", root.Transform);
            // Only the zone is moved, while the suspect's root stays at the origin. The zone has
            // its own tag and collider and is a child of the root, so a hit on it has to be traced
            // up to the EnemyController there.
            zone.Tag = BodyPart.Tag;
            zone.Transform.Position = head;
            zone.AddComponent<SphereCollider>().Radius = 0.2f;
            zone.AddComponent<BodyPart>().HealthImpact = 10;
            return enemy;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// No shot has set a percentage yet, so each row is charged the least cost of 4. From 9 points
    /// 5 remain, enough for another shot, and the turn goes on; from 7 only 3 remain, so the turn
    /// ends. In such rows the column for points left is not what the aim holds afterwards, since
    /// the budget is back at 20.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, false, "20/20")] // nothing left: the turn ends and the budget is refilled for the next
    [InlineData(7f, 3f, false, "20/20")] // below the least cost
    [InlineData(9f, 5f, true, "5/20")]
    [InlineData(20f, 16f, true, "16/20")]
    public void A_charged_shot_ends_the_turn_once_the_budget_cannot_pay_for_another(float before, float left, bool goesOn, string label)
    {
        using var rig = new Rig();
        rig.Aim.TotalPoints = before;
        Assert.Equal(4f, rig.Aim.CheckPoints(true));
        Assert.Equal(goesOn, rig.Referee.IsPlayerTurn);
        Assert.Equal(goesOn ? left : 20f, rig.Aim.TotalPoints);
        Assert.Equal(label, rig.Points.Content);
    }

    [Fact]
    public void With_too_few_points_for_the_next_shot_a_press_fires_at_once_and_its_release_does_not_fire_again()
    {
        using var rig = new Rig();
        rig.Aim.TotalPoints = 14f;
        rig.Aim.percentage = 100f; // the last shot was not aimed: the next costs 8
        rig.Button.ScriptedHeld = true;
        rig.Game.Frames(10);
        Assert.Equal(0, rig.Shots); // 14 points pay for an 8-point shot: hold and aim
        rig.Button.ScriptedHeld = false;
        rig.Game.Frames(2);
        Assert.Equal(1, rig.Shots);

        rig.Aim.percentage = 100f;
        // 14 less 8 leaves 6. That is above the least cost of 4, so the turn has not ended and the
        // budget was not refilled, yet it is too little for the next unaimed shot.
        Assert.Equal(6f, rig.Aim.TotalPoints);
        rig.Button.ScriptedHeld = true;
        rig.Game.Frames(1);
        Assert.Equal(2, rig.Shots); // 6 points cannot pay for 8: the press fires
        rig.Game.Frames(10);
        rig.Button.ScriptedHeld = false;
        rig.Game.Frames(2);
        Assert.Equal(2, rig.Shots);
    }

    /// <summary>
    /// The percentage is ten times the crosshair's scale, and the damage is the zone's 10 times 100
    /// / percentage: scale 5 gives 50 percent and 20 damage.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 10f)] // not aimed: the zone's impact
    [InlineData(5f, 50f, 20f)]
    [InlineData(1f, 10f, 100f)]  // fully aimed: ten times, a kill with the head's 10
    public void Damage_grows_as_the_crosshair_narrows(float scale, float percentage, float damage)
    {
        using var rig = new Rig();
        Image crosshair = rig.Game.World.CreateObject("CrossHair_Shooting").AddComponent<Image>();
        crosshair.Transform.LocalScale = new Vector3(scale);
        rig.Aim.CrossHair_Shooting = crosshair;
        rig.Suspect(new Vector3(0, 0, 5));
        rig.Aim.IsShoot = true;
        rig.Aim.ShootMethod();
        Assert.Equal(percentage, rig.Aim.percentage, 3);
        Assert.Equal(damage, rig.Aim.DecreaseHealth, 3);
        Assert.Equal(new Vector3(10f), crosshair.Transform.LocalScale); // back to not aimed for the next shot
    }

    [Theory]
    [InlineData("nothing", ShotTarget.Nothing, 0f, 0f)]
    [InlineData("wall", ShotTarget.Scenery, 0f, 0f)]
    [InlineData("suspect", ShotTarget.Suspect, 10f, 0f)]
    [InlineData("suspect who gave up", ShotTarget.Suspect, 0f, 0f)]
    [InlineData("civilian", ShotTarget.Civilian, 0f, 0.6f)]
    [InlineData("body", ShotTarget.Body, 0f, 0f)]
    public void Each_shot_lands_once_on_what_the_ray_meets_and_costs_only_what_it_struck(string ahead, ShotTarget target, float damage, float penalty)
    {
        using var rig = new Rig();
        World w = rig.Game.World;
        // The prefix covers both suspect rows; the one who gave up differs only by the flag set
        // next, and must be reported as struck yet lose no health.
        EnemyController? suspect = ahead.StartsWith("suspect") ? rig.Suspect(new Vector3(0, 0, 5)) : null;
        if (ahead == "suspect who gave up") suspect!.Surrendered = true;
        civilianController? civilian = null;
        if (ahead is "civilian" or "body")
        {
            SceneObject bystander = w.CreateObject("Bystander");
            bystander.Tag = civilianController.Tag;
            bystander.Transform.Position = new Vector3(0, 0, 5);
            bystander.AddComponent<SphereCollider>().Radius = 0.4f;
            civilian = bystander.AddComponent<civilianController>();
            // Go is called before the shot, so the ray meets someone already down: the target is
            // Body and the officer pays no penalty.
            if (ahead == "body") civilian.Go(5);
        }
        if (ahead == "wall")
        {
            SceneObject wall = w.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        }
        var landed = new List<ShotOutcome>();
        rig.Aim.ShotLanded += landed.Add;
        rig.Aim.IsShoot = true;
        rig.Aim.ShootMethod();
        // The half second lets a delayed landing arrive, and would also let a second one show up,
        // which Assert.Single then catches.
        rig.Game.Seconds(0.5);

        ShotOutcome shot = Assert.Single(landed);
        Assert.Equal((target, damage, penalty), (shot.Target, shot.Damage, shot.OfficerPenalty));
        // A miss has no point of impact and reports zero. The near faces of the others lie at 4.9
        // for the wall, 4.8 for the head and 4.6 for the bystander.
        if (ahead == "nothing") Assert.Equal(Vector3.Zero, shot.Point);
        else Assert.InRange(shot.Point.Z, 4.5f, 5f); // on the near face of what stands five metres ahead
        if (suspect != null) Assert.Equal(100f - damage, suspect.Health);
        if (civilian != null) Assert.True(civilian.ISDead);
    }

    [Fact]
    public void A_suspect_shot_down_past_the_one_faced_leaves_the_turn_going()
    {
        using var rig = new Rig();
        World w = rig.Game.World;
        // The faced suspect stands three metres to the side, out of the ray, so the shot down the
        // z axis meets the other at z 8. Its death must not be taken for the end of the duel the
        // referee was given.
        EnemyController faced = rig.Suspect(new Vector3(3, 0, 5), "Faced");
        EnemyController past = rig.Suspect(new Vector3(0, 0, 8), "Past");
        rig.Referee.GetAII(faced.SceneObject);
        Image crosshair = w.CreateObject("CrossHair_Shooting").AddComponent<Image>();
        crosshair.Transform.LocalScale = Vector3.One; // fully aimed: ten times the head's 10
        rig.Aim.CrossHair_Shooting = crosshair;
        rig.Aim.IsShoot = true;
        rig.Aim.ShootMethod();
        rig.Game.Seconds(0.5);
        Assert.True(past.IsDeath);
        Assert.True(rig.Referee.IsPlayerTurn, "the turn against the faced suspect goes on");
        Assert.Equal(100f, faced.Health);
    }

    [Fact]
    public void Holding_the_button_narrows_the_crosshair_from_ten_to_one_in_about_three_seconds_at_any_frame_rate()
    {
        foreach (double dt in new[] { 1 / 30.0, 1 / 144.0 })
        {
            using var rig = new Rig();
            Image crosshair = rig.Game.World.CreateObject("CrossHair_Shooting").AddComponent<Image>();
            crosshair.Transform.LocalScale = new Vector3(10f);
            rig.Aim.CrossHair_Shooting = crosshair;
            rig.Suspect(new Vector3(0, 0, 5));
            rig.Button.ScriptedHeld = true;
            // Going from 10 to 1 in three seconds is 3 a second, so 1.7 seconds bring the scale to
            // about 4.9; the range leaves room for a frame or two either way. Another 1.5 seconds
            // would carry it below 1, so the last check also proves that it stops there.
            for (double t = 0; t < 1.7; t += dt) FrameLoop.RunFrame(rig.Game.World, dt);
            Assert.InRange(crosshair.Transform.LocalScale.X, 4.8f, 5.3f);
            for (double t = 0; t < 1.5; t += dt) FrameLoop.RunFrame(rig.Game.World, dt);
            Assert.Equal(1f, crosshair.Transform.LocalScale.X, 3);
        }
    }
}

public class HighlightTests
{
    private static outlinecontroller Suspect(World w, int zones)
    {
        SceneObject root = w.CreateObject("Suspect");
        // The suspect is off until both lists are filled, so the component finds its parts when it
        // starts. The lists are paired by index: entry i of each is the same zone, normal and lit.
        root.SetActive(false);
        outlinecontroller outline = root.AddComponent<outlinecontroller>();
        for (int i = 0; i < zones; i++)
        {
            outline.originalParts.Add(w.CreateObject("Normal " + i, root.Transform));
            outline.HighlightedParts.Add(w.CreateObject("Lit " + i, root.Transform));
        }
        outline.HighlightedEnemy = w.CreateObject("Engaged", root.Transform);
        root.SetActive(true);
        return outline;
    }

    /// <summary>
    /// Draws the state as text, lit parts first and normal parts after the bar. "..x|oo." means
    /// zone 2 is lit and its normal part hidden, so a zone showing both or neither stands out.
    /// </summary>
    private static string Lit(outlinecontroller o) =>
        string.Concat(o.HighlightedParts.Select(p => p!.ActiveSelf ? "x" : ".")) + "|" + string.Concat(o.originalParts.Select(p => p!.ActiveSelf ? "o" : "."));

    [Fact]
    public void A_zone_lights_only_when_the_aim_moves_to_it_from_another()
    {
        using var game = new HeadlessGame();
        outlinecontroller o = Suspect(game.World, 3);
        game.Frames(1);
        Assert.Equal("...|ooo", Lit(o));
        Assert.False(o.HighlightedEnemy!.ActiveSelf);

        o.Partnum = 0;
        o.SwipedObjects();
        Assert.Equal("...|ooo", Lit(o)); // zone 0 is where it starts: not lit until another zone was

        o.Partnum = 2;
        o.SwipedObjects();
        Assert.Equal("..x|oo.", Lit(o));
        Assert.True(o.HighlightedEnemy.ActiveSelf);

        // Switching the outlines off restores the normal parts but does not forget the last zone.
        // That is why zone 2 stays dark when asked for again, while zone 1 lights.
        o.OffAllOutlinedObjects();
        Assert.Equal("...|ooo", Lit(o));
        o.SwipedObjects();
        Assert.Equal("...|ooo", Lit(o)); // the same zone again stays dark
        o.Partnum = 1;
        o.SwipedObjects();
        Assert.Equal(".x.|o.o", Lit(o));
    }
}
