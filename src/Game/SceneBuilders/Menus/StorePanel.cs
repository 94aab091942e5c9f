/*
 * Builds the store's interface once into a world and wires it to the manager component that runs
 * it. Build registers OfferTile as the template for one offer, lays out the backdrop, the card,
 * the balance chips, an empty row and the close button, and hands the manager the panel, the row
 * and the offers from the game's content. OfferTile is passed on as a callback, so Build itself
 * puts no tile in the row.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders.Menus;

/// <summary>
/// The store panel, kept for the whole run: the balances with their pictures, a row of offer tiles built from
/// content (name, what the offer gives, what it costs) and a close button.
/// </summary>
internal static class StorePanel
{
    /// <summary>
    /// Both the size of one tile and, by its Y, the height of the row. A taller tile needs room on
    /// the card: the row runs from 136 down to 376, and the close button begins at 406 (490 - 24 -
    /// 60).
    /// </summary>
    private static readonly Vector2 Tile = new(230, 240);

    public static void Build(World world)
    {
        world.Resources.RegisterTemplate(TSR_StoreManager.ButtonTemplate, OfferTile);

        Canvas canvas = UiBuilder.Canvas(world, "GameStore", sortOrder: 2900);
        // Added before the panel's parts because the close button takes this component's
        // CloseStore as its click handler; its fields are filled in as the parts come to exist.
        TSR_StoreManager store = canvas.SceneObject.AddComponent<TSR_StoreManager>();
        Image dim = UiBuilder.Panel(canvas.Transform, "StorePanel", new Color(0, 0, 0, 0.7f));
        dim.CornerRadius = 0f;
        dim.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        Image panel = MenuKit.Card(dim.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1120, 490), new Color(0.07f, 0.09f, 0.14f));
        MenuKit.Text(panel.Transform, "Heading", "Store", new Vector2(0f, 0f), new Vector2(40, 24), new Vector2(400, 60), 44f, TextAlignment.Left);
        MenuKit.Text(panel.Transform, "Subheading", "Trade coins for gems and gems for coins.", new Vector2(0f, 0f), new Vector2(40, 80), new Vector2(600, 34), 22f, TextAlignment.Left)
            .Color = MenuKit.Muted;
        store.Coins = MenuKit.CurrencyChip(panel.Transform, "Coins", CurrencyTypes.Coins, new Vector2(1f, 0f), new Vector2(-226, 32));
        store.Gems = MenuKit.CurrencyChip(panel.Transform, "Gems", CurrencyTypes.Gems, new Vector2(1f, 0f), new Vector2(-40, 32));
        RectTransform row = UiBuilder.Group(panel.Transform, "Offers").Place(new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(1060, Tile.Y));
        // Four tiles fit: 4 x 230 and 3 gaps of 20 make 980 of the row's 1060. A fifth would need
        // 1230.
        row.SceneObject.AddComponent<RowLayout>().Spacing = 20f;
        MenuKit.Button(panel.Transform, "CloseStore", "Close", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(220, 60), store.CloseStore, MenuKit.Secondary);
        // The manager gets the backdrop, not the card: the card is its child, so the two go on and
        // off together, while the manager sits on the canvas above them.
        store.StorePanel = dim.SceneObject;
        store.VirtualButtonContainer = row.Transform;
        store.VirtualItems = GameContent.Offers(world);
    }

    /// <summary>One offer: its name on top, what it gives in the middle, its price on a pill at the bottom.</summary>
    private static void OfferTile(SceneObject tile)
    {
        tile.AddComponent<RectTransform>().SizeDelta = Tile;
        Image face = tile.AddComponent<Image>();
        face.Color = new Color(0.13f, 0.16f, 0.23f);
        face.CornerRadius = 14f;
        tile.AddComponent<Button>();
        Transform t = tile.Transform;
        Text name = MenuKit.Text(t, "Name", "", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(Tile.X - 16, 36), 25f);
        MenuKit.Outline(t, new Color(1, 1, 1, 0.14f), 2f, 14f);
        // Down the tile's 240 the icon takes 56 to 136, the line below it 140 to 172 and the pill
        // 182 to 226, so a change to one size moves into its neighbour.
        Image icon = MenuKit.Icon(t, "Icon", MenuIcons.Coin, new Vector2(0.5f, 0f), new Vector2(0, 56), 80f);
        Text gives = MenuKit.Text(t, "Gives", "", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(Tile.X - 16, 32), 24f);
        gives.Color = new Color(0.6f, 0.95f, 0.6f);
        Image pill = MenuKit.Panel(t, "Price Pill", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(160, 44), MenuKit.Accent);
        pill.CornerRadius = 22f;
        pill.RaycastTarget = false;
        // Within the pill's width of 160 the icon spans 10 to 44 and the price 50 to 150.
        Image priceIcon = MenuKit.Icon(pill.Transform, "Price Icon", MenuIcons.Gem, new Vector2(0f, 0.5f), new Vector2(10, 0), 34f);
        Text price = MenuKit.Text(pill.Transform, "Price", "", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(100, 40), 26f, TextAlignment.Left);
        price.Color = new Color(0.12f, 0.08f, 0.02f);
        TSR_StoreButton offer = tile.AddComponent<TSR_StoreButton>();
        offer.CoinIcon = MenuIcons.Coin;
        offer.GemIcon = MenuIcons.Gem;
        // The name, gives and price labels are built empty; these references are how the tile's
        // component reaches them and the two pictures.
        offer.UIReferences = new ButtonUI { Name = name, Icon = icon, Price = price, Gives = gives, PriceIcon = priceIcon };
    }
}
