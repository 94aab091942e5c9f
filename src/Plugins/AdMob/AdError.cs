namespace Plugins.AdMob;

/// <summary>Why a load or a show failed: a code, a message and the domain, as AdMob reports them.</summary>
public class AdError(int code, string message, string domain = "com.google.android.gms.ads")
{
    public int GetCode() => code;
    public string GetMessage() => message;
    public string GetDomain() => domain;

    public override string ToString() => $"{{ \"Code\": {code}, \"Message\": \"{message}\", \"Domain\": \"{domain}\" }}";
}
