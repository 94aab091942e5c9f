using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>The characters as 3D figures on a turntable, one at a time, with their bars, name, price and lock.</summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    public static void Build(World world)
    {
        Canvas canvas = MenuKit.Screen(world, "Player Selection Canvas", out Camera camera, new Color(0.12f, 0.14f, 0.2f));
        // The figure stands right of centre, clear of the card on the left.
        camera.Transform.Position = new Vector3(-0.9f, 1.3f, -3.8f);
        camera.Transform.LookAt(new Vector3(-0.9f, 0.95f, 0f));
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(40, 30, 0);
        sun.AddComponent<Light>();
        SceneObject stage = world.CreateObject("Stage");
        stage.Transform.Position = new Vector3(0, -0.05f, 0);
        stage.Transform.LocalScale = new Vector3(2.2f, 0.1f, 2.2f);
        stage.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cylinder;
        stage.GetComponent<MeshRenderer>()!.Material = new Material { Color = new Color(0.25f, 0.27f, 0.33f) };

        var characters = GameContent.Characters(world);
        var players = new List<PlayerAttributes>();
        foreach (var (attributes, look) in characters)
        {
            SceneObject figure = PrimitiveCharacter.Build(world, attributes.PlayerName, look);
            figure.Transform.Rotation = Rotations.Euler(0, 160, 0);
            attributes.PlayerObject = figure;
            players.Add(attributes);
        }

        Transform root = canvas.Transform;
        MenuKit.Title(root, "Choose your officer");
        Image card = MenuKit.Panel(root, "Card", new Vector2(0, 0.5f), new Vector2(40, 20), new Vector2(440, 420));
        Text name = MenuKit.Text(card.Transform, "PlayerName", "", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(400, 50), 34f);
        var bars = new List<Image>();
        string[] labels = ["Aim", "Nerve", "Speed"];
        for (int i = 0; i < labels.Length; i++)
        {
            MenuKit.Text(card.Transform, labels[i] + " Label", labels[i], new Vector2(0, 0), new Vector2(24, 90 + i * 56), new Vector2(110, 36), 24f, TextAlignment.Left);
            MenuKit.Panel(card.Transform, labels[i] + " Track", new Vector2(0, 0), new Vector2(140, 98 + i * 56), new Vector2(270, 22), new Color(0.2f, 0.22f, 0.28f));
            Image fill = MenuKit.Panel(card.Transform, labels[i] + " Bar", new Vector2(0, 0), new Vector2(140, 98 + i * 56), new Vector2(270, 22), MenuKit.Accent);
            fill.FillMethod = FillMethod.Horizontal;
            fill.CornerRadius = 0f;
            bars.Add(fill);
        }
        Image locked = MenuKit.Panel(card.Transform, "PlayerInfoObject", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(400, 170), new Color(0.3f, 0.1f, 0.1f, 0.9f));
        Text info = MenuKit.Text(locked.Transform, "PlayerInfoText", "", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(380, 80), 22f);

        SceneObject holder = world.CreateObject("PlayerSelection");
        TSR_PlayerSelection selection = holder.AddComponent<TSR_PlayerSelection>();
        selection.PreviousScene = Scenes.LevelSelection;
        selection.NextScene = Scenes.GamePlay;
        selection.EnableLoadingScreen = true;
        selection.Players = players.ToArray();

        Button purchase = MenuKit.Button(locked.Transform, "PurchaseButton", "Buy", new Vector2(0.5f, 1f), new Vector2(-60, -16), new Vector2(200, 56), () => { }, MenuKit.Accent);
        Text price = MenuKit.Text(locked.Transform, "Price", "", new Vector2(0.5f, 1f), new Vector2(110, -24), new Vector2(140, 40), 26f);
        Image coinsBox = MenuKit.Panel(root, "Coins", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(220, 56), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        Text coins = MenuKit.Text(coinsBox.Transform, "CoinsAmount", "0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50), 28f);
        Button previous = MenuKit.Button(root, "PreviousButton", "<", new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(70, 70), selection.SelectPrevious, MenuKit.Secondary, 36f);
        Button next = MenuKit.Button(root, "NextPlayerButton", ">", new Vector2(1f, 0.5f), new Vector2(-80, 40), new Vector2(70, 70), selection.SelectNext, MenuKit.Secondary, 36f);
        MenuKit.Button(root, "BackButton", "Back", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(200, 64), selection.BackButton, MenuKit.Secondary);
        Button play = MenuKit.Button(root, "PlayButton", "Play", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(200, 64), selection.NextButton, MenuKit.Accent);

        selection.SelectionUI = new Selection_UI
        {
            PlayerName = name,
            PlayerInfoText = info,
            PlayerInfoObject = locked.SceneObject,
            CoinsAmount = coins,
            PurchaseButton_Virtual = purchase,
            PurchaseAmount_Virtual = price,
            AtrributeFillBars = bars.ToArray(),
            PlayLevel = play,
            NextPlayer = next,
            PreviousPlayer = previous,
        };
    }
}
