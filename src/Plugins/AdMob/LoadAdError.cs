namespace Plugins.AdMob;

/// <summary>Why a load failed, with the response that came back.</summary>
public sealed class LoadAdError(int code, string message, ResponseInfo? response) : AdError(code, message)
{
    public const int NoFill = 3;

    public ResponseInfo? GetResponseInfo() => response;
}
