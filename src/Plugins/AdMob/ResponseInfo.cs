namespace Plugins.AdMob;

/// <summary>What the ad server said about a load: its id and the adapter that served it.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterClassName)
{
    public string GetResponseId() => ResponseId;
    public string GetMediationAdapterClassName() => AdapterClassName;

    public override string ToString() => $"{{ \"Response ID\": \"{ResponseId}\", \"Mediation Adapter Class Name\": \"{AdapterClassName}\" }}";
}
