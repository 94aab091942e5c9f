/*
 * Lays out the officer selection screen and hands its parts to one TSR_PlayerSelection component,
 * which runs the screen afterwards. Build first makes a figure for each character of the game
 * content, then the cards, bars and price, then the component, and only then the buttons that call
 * its methods. Once the controls exist, they are passed over together in a Selection_UI. The order
 * of the characters and of the bars carries through to the arrays the component receives.
 */
using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The officers as 3D figures on the pavement in front of the patrol car, one at a time, with their card (name,
/// bars, and for a locked one what unlocks it and its price), the balances and a padlock over a locked figure.
/// </summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    public static void Build(World world)
    {
        // The figure stands right of centre, clear of the card on the left.
        Transform root = MenuKit.StreetScreen(world, "Player Selection Canvas", new Vector3(-0.9f, 1.35f, -3.8f), new Vector3(-0.9f, 1.0f, 0f));

        var players = new List<PlayerAttributes>();
        foreach (var (attributes, look) in GameContent.Characters(world))
        {
            // Each figure is tied to its attributes through PlayerObject, so the component can
            // reach the figure from the player's record. They are built on the same spot with the
            // same turn; showing one at a time is not done here.
            SceneObject figure = PrimitiveCharacter.Build(world, attributes.PlayerName, look);
            figure.Transform.Rotation = Rotations.Euler(0, 160, 0);
            attributes.PlayerObject = figure;
            players.Add(attributes);
        }

        MenuKit.Title(root, "Choose your officer", 30f, 46f);
        BalanceDisplay balances = MenuKit.Balances(root, new Vector2(-24, 24));

        Image card = MenuKit.Card(root, "Card", new Vector2(0, 0), new Vector2(40, 118), new Vector2(440, 248));
        Text name = MenuKit.Text(card.Transform, "PlayerName", "", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(400, 50), 34f);
        var bars = new List<Image>();
        string[] labels = ["Aim", "Nerve", "Speed"];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows fall at 86, 136 and 186. The last bar starts at 194 and is 22 high, so it ends
            // at 216 inside the card's 248; a fourth row at 236 would need a taller card.
            float y = 86 + i * 50;
            MenuKit.Text(card.Transform, labels[i] + " Label", labels[i], new Vector2(0, 0), new Vector2(24, y), new Vector2(110, 36), 24f, TextAlignment.Left);
            MenuKit.Panel(card.Transform, labels[i] + " Track", new Vector2(0, 0), new Vector2(140, y + 8), new Vector2(270, 22), new Color(0.2f, 0.22f, 0.28f));
            // The fill has exactly the track's place and size and is made after it, so it lies on
            // top, and the horizontal fill uncovers the track from one side as the value drops.
            Image fill = MenuKit.Panel(card.Transform, labels[i] + " Bar", new Vector2(0, 0), new Vector2(140, y + 8), new Vector2(270, 22), MenuKit.Accent);
            fill.FillMethod = FillMethod.Horizontal;
            fill.CornerRadius = 0f;
            // Position is the only link between a bar and its meaning: index 0 is Aim, 1 Nerve, 2
            // Speed. Reordering the labels reorders AtrributeFillBars too.
            bars.Add(fill);
        }

        // What a locked officer needs, in a card of its own under the bars, so it never covers them.
        Image locked = MenuKit.Card(root, "PlayerInfoObject", new Vector2(0, 0), new Vector2(40, 378), new Vector2(440, 222), new Color(0.28f, 0.08f, 0.08f, 0.96f));
        MenuKit.Icon(locked.Transform, "Lock", MenuIcons.Lock, new Vector2(0f, 0f), new Vector2(14, 12), 40f);
        MenuKit.Text(locked.Transform, "Locked Heading", "LOCKED", new Vector2(0f, 0f), new Vector2(64, 14), new Vector2(300, 36), 28f, TextAlignment.Left)
            .Color = new Color(1f, 0.75f, 0.65f);
        Text info = MenuKit.Text(locked.Transform, "PlayerInfoText", "", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(400, 74), 22f);

        // Must exist before the arrows, Back and Play are made, since they take its methods as
        // click actions.
        TSR_PlayerSelection selection = world.CreateObject(Name).AddComponent<TSR_PlayerSelection>();
        selection.PreviousScene = Scenes.LevelSelection;
        selection.NextScene = Scenes.GamePlay;
        selection.EnableLoadingScreen = true;
        selection.Players = players.ToArray();

        // The click action given here does nothing; the component receives the button itself as
        // PurchaseButton_Virtual.
        Button purchase = MenuKit.Button(locked.Transform, "PurchaseButton", "Buy", new Vector2(0f, 1f), new Vector2(22, -18), new Vector2(180, 58), () => { }, MenuKit.Accent);
        // Placed from the button's left edge: the button is 180 wide, so an offset of 200 puts the
        // price 20 past its right side.
        Text price = MenuKit.CurrencyChip(purchase.Transform, "Price", CurrencyTypes.Coins, new Vector2(0f, 0.5f), new Vector2(200, 0), 190f);

        Image mark = MenuKit.Panel(root, "LockedMark", new Vector2(0.5f, 0.5f), new Vector2(150, 6), new Vector2(300, 470), new Color(0.02f, 0.03f, 0.06f, 0.55f));
        // The mark lies over the figure, and with this off its panel takes no pointer hits from
        // what is beneath.
        mark.RaycastTarget = false;
        MenuKit.Icon(mark.Transform, "Lock", MenuIcons.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, -30), 110f);
        MenuKit.Text(mark.Transform, "Locked", "LOCKED", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(280, 50), 36f);

        // Anchored to the middle of the screen while its partner is anchored to the right edge, so
        // the two arrows flank the figure in the right half at any width.
        Button previous = MenuKit.Button(root, "PreviousButton", "<", new Vector2(0.5f, 0.5f), new Vector2(-60, 20), new Vector2(70, 70), selection.SelectPrevious, MenuKit.Secondary, 36f);
        Button next = MenuKit.Button(root, "NextPlayerButton", ">", new Vector2(1f, 0.5f), new Vector2(-60, 20), new Vector2(70, 70), selection.SelectNext, MenuKit.Secondary, 36f);
        selection.Back = MenuKit.Button(root, "BackButton", "Back", new Vector2(0f, 1f), new Vector2(40, -32), new Vector2(200, 64), selection.BackButton, MenuKit.Secondary);
        Button play = MenuKit.Button(root, "PlayButton", "Play", new Vector2(1f, 1f), new Vector2(-40, -32), new Vector2(200, 64), selection.NextButton, MenuKit.Accent);

        selection.LockedMark = mark.SceneObject;
        selection.SelectionUI = new Selection_UI
        {
            PlayerName = name,
            PlayerInfoText = info,
            PlayerInfoObject = locked.SceneObject,
            CoinsAmount = balances.Coins,
            PurchaseButton_Virtual = purchase,
            PurchaseAmount_Virtual = price,
            AtrributeFillBars = bars.ToArray(),
            PlayLevel = play,
            NextPlayer = next,
            PreviousPlayer = previous,
        };
    }
}
