namespace Plugins.IronSource;

/// <summary>Why a load or a show failed.</summary>
public sealed record IronSourceError(int Code, string Description)
{
    public const int NoFill = 509;

    public int getCode() => Code;
    public string getDescription() => Description;

    public override string ToString() => $"{Code} : {Description}";
}
