namespace TovakGames.SceneBuilders.Content;

/// <summary>One character as content/Resources/Content/Characters.json describes it.</summary>
public sealed class CharacterContent
{
    public string? Name { get; set; }
    public string? Info { get; set; }
    public List<int>? Attributes { get; set; }
    public string PurchaseType { get; set; } = "None";
    public int Price { get; set; }
    public int LevelRequired { get; set; }
    public string Skin { get; set; } = "#E0B08A";
    public string Shirt { get; set; } = "#1F3A68";
    public string Trousers { get; set; } = "#18243A";
    public string? Hat { get; set; }

    /// <summary>"Cap", "Peaked" or "Brimmed"; only worn with a <see cref="Hat"/> colour.</summary>
    public string HatStyle { get; set; } = "Cap";

    public string? Vest { get; set; }
    public string? Badge { get; set; }

    /// <summary>How broad (1 is average) and how tall (1 is about 1.8 m) the officer is.</summary>
    public float Bulk { get; set; } = 1f;
    public float Stature { get; set; } = 1f;
}
