/*
 * Turns the store, level and character JSON into the records the game works with. Each reader
 * passes its raw entries to ContentFile with a check that returns null for a usable entry or a
 * text saying what is wrong, then maps what comes back. The mapping uses Enum.Parse, Color.FromHex
 * and null-forgiving access without testing again, so a field that becomes required there must be
 * added to the matching check too. No result is kept here: each call asks ContentFile for the
 * content anew.
 */
using Engine.Core;
using Engine.Rendering;
using TovakGames.SceneBuilders.Content;
using TovakGames.SceneBuilders.Menus;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>The levels and characters the game ships in content/Resources/Content, checked entry by entry.</summary>
public static class GameContent
{
    /// <summary>
    /// These paths carry no extension; ".json" is added only to the name handed over with the
    /// entries to be checked.
    /// </summary>
    public const string LevelsPath = "Content/Levels";
    public const string CharactersPath = "Content/Characters";
    public const string StorePath = "Content/Store";

    /// <summary>The store's offers.</summary>
    public static List<VirtualItem> Offers(World world)
    {
        List<System.Text.Json.JsonElement>? entries = ContentFile.Read(world, StorePath, ContentJson.Default.ListJsonElement);
        // The order of the tests matters: the name comes first because later messages quote it,
        // and Price and Gives are tested for null before their Currency is read. Currency names
        // are case-sensitive, so "Coins" is known and "coins" is not.
        return ContentFile.List(world, StorePath + ".json", "offer", entries, ContentJson.Default.OfferContent, o =>
                string.IsNullOrEmpty(o.Name) ? "it has no \"Name\""
                : o.Price is null || o.Gives is null ? $"\"{o.Name}\" has no \"Price\" and \"Gives\""
                : !Enum.TryParse<CurrencyTypes>(o.Price.Currency, out _) || !Enum.TryParse<CurrencyTypes>(o.Gives.Currency, out _) ? $"\"{o.Name}\" names an unknown currency"
                : null)
            .Select(o => new VirtualItem
            {
                Name = o.Name!,
                Description = o.Description,
                ItemToUse = new CurrencyData(Enum.Parse<CurrencyTypes>(o.Price!.Currency), o.Price.Amount),
                ItemToGive = new CurrencyData(Enum.Parse<CurrencyTypes>(o.Gives!.Currency), o.Gives.Amount),
                Icon = MenuIcons.For(Enum.Parse<CurrencyTypes>(o.Gives.Currency)),
            }).ToList();
    }

    /// <summary>The campaign levels and the survival level, as records without scene objects (the gameplay scene adds those); one read of the file.</summary>
    public static (List<LevelData> Levels, LevelData? Survival) Campaign(World world)
    {
        LevelsFile? file = ContentFile.Read(world, LevelsPath, ContentJson.Default.LevelsFile);
        List<LevelData> levels = ContentFile.List(world, LevelsPath + ".json", "level", file?.Levels, ContentJson.Default.LevelContent, MissingInLevel)
            .Select(ToLevel).ToList();
        // The survival level stands outside the list but passes the same check as a campaign
        // level. With no file or no survival entry this is null, and so is the Survival returned.
        LevelContent? survival = file?.Survival is { } element
            ? ContentFile.Entry(world, LevelsPath + ".json", "the survival level", element, ContentJson.Default.LevelContent, MissingInLevel)
            : null;
        return (levels, survival is null ? null : ToLevel(survival));
    }

    /// <summary>
    /// This and Survival each run the whole of Campaign and drop half of its result; a caller that
    /// needs both should call Campaign once.
    /// </summary>
    public static List<LevelData> Levels(World world) => Campaign(world).Levels;
    public static LevelData? Survival(World world) => Campaign(world).Survival;

    public static List<(PlayerAttributes Attributes, CharacterLook Look)> Characters(World world)
    {
        List<System.Text.Json.JsonElement>? entries = ContentFile.Read(world, CharactersPath, ContentJson.Default.ListJsonElement);
        // The fourth colour of the look is fixed at black, not read from the file. Hat, vest and
        // badge may be left out and then stay null.
        return ContentFile.List(world, CharactersPath + ".json", "character", entries, ContentJson.Default.CharacterContent, MissingInCharacter)
            .Select(c => (new PlayerAttributes
            {
                PlayerName = c.Name!,
                PlayerInfo = c.Info ?? "",
                Attributes = c.Attributes!.ToArray(),
                PurchaseType = Enum.Parse<ItemPurchaseTypes>(c.PurchaseType),
                VirtualItemPrice = c.Price,
                LevelRequired = c.LevelRequired,
            }, new CharacterLook(Color.FromHex(c.Skin), Color.FromHex(c.Shirt), Color.FromHex(c.Trousers), Color.Black,
                Optional(c.Hat), Enum.Parse<HatStyle>(c.HatStyle), Optional(c.Vest), Optional(c.Badge), c.Bulk, c.Stature))).ToList();
    }

    /// <summary>
    /// The first failing test gives the message. Rewards may be missing, but a null among them is
    /// caught by Contains before Exists reads r.Conditions. Minutes and Seconds must both be given,
    /// though either may be 0.
    /// </summary>
    private static string? MissingInLevel(LevelContent l) =>
        string.IsNullOrEmpty(l.Name) ? "it has no \"Name\""
        : l.Objectives is null ? $"\"{l.Name}\" has no \"Objectives\""
        : l.Minutes is null || l.Seconds is null ? $"\"{l.Name}\" has no \"Minutes\" and \"Seconds\""
        : l.Objectives.Contains(null!) ? $"\"{l.Name}\" has a null objective"
        : l.Rewards is { } rewards && (rewards.Contains(null!) || rewards.Exists(r => r.Conditions.Contains(null!))) ? $"\"{l.Name}\" has a null reward or reward condition"
        : null;

    /// <summary>
    /// Covers what Characters parses afterwards: the purchase type, the hat style and the six
    /// colours. The limits themselves are allowed, so a Bulk of 1.6 passes and 1.7 is refused.
    /// </summary>
    private static string? MissingInCharacter(CharacterContent c) =>
        string.IsNullOrEmpty(c.Name) ? "it has no \"Name\""
        : c.Attributes is null ? $"\"{c.Name}\" has no \"Attributes\""
        : !Enum.TryParse<ItemPurchaseTypes>(c.PurchaseType, out _) ? $"\"{c.Name}\" has an unknown \"PurchaseType\" ({c.PurchaseType})"
        : !IsColour(c.Skin) || !IsColour(c.Shirt) || !IsColour(c.Trousers) || !IsOptionalColour(c.Hat) || !IsOptionalColour(c.Vest) || !IsOptionalColour(c.Badge)
            ? $"\"{c.Name}\" has a colour that is not #RRGGBB"
        : !Enum.TryParse<HatStyle>(c.HatStyle, out _) ? $"\"{c.Name}\" has an unknown \"HatStyle\" ({c.HatStyle})"
        : c.Bulk is < 0.6f or > 1.6f || c.Stature is < 0.7f or > 1.3f ? $"\"{c.Name}\" has a \"Bulk\" outside 0.6 to 1.6 or a \"Stature\" outside 0.7 to 1.3"
        : null;

    /// <summary>
    /// A missing colour is fine here, but one that is given must be well formed.
    /// </summary>
    private static bool IsOptionalColour(string? text) => text is null || IsColour(text);

    private static Color? Optional(string? hex) => hex is null ? null : Color.FromHex(hex);

    /// <summary>
    /// Takes "#" and six hex digits in either case: "#C68E63" passes, "#FFF" fails on its length
    /// and "#GG0000" on its digits. The length is tested first, so text[0] exists when it is read.
    /// </summary>
    private static bool IsColour(string text) =>
        text.Length == 7 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit);

    /// <summary>
    /// Call only with content that MissingInLevel accepted, as Name, Objectives, Minutes and
    /// Seconds are taken as present. Every level gets a timer. Without rewards the array is empty
    /// and EnableRewards is false. A reward whose currency does not parse counts as Coins, whereas
    /// an offer with an unknown currency fails its check. A condition from 0 to 60 becomes the
    /// MinMaxTime (0, 60).
    /// </summary>
    private static LevelData ToLevel(LevelContent c) => new()
    {
        LevelName = c.Name!,
        LevelBrief = c.Brief ?? "",
        Objectives = c.Objectives!.Select(o => new ObjectivesInfo { Instruction = o }).ToArray(),
        EnableTimer = true,
        Minutes = c.Minutes!.Value,
        Seconds = c.Seconds!.Value,
        EnableRewards = c.Rewards is { Count: > 0 },
        LevelRewards = (c.Rewards ?? []).Select(r => new RewardData
        {
            RewardType = Enum.TryParse(r.Currency, out CurrencyTypes type) ? type : CurrencyTypes.Coins,
            RewardConditions = r.Conditions.Select(x => new RewardInfo { MinMaxTime = new System.Numerics.Vector2(x.From, x.To), RewardAmount = x.Amount }).ToArray(),
        }).ToArray(),
    };
}
