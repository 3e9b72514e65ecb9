namespace Lanefire.Engine;

/// <summary>Why an ad failed to load or to display: a numeric code and a message.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The code's name, or its number when it has none.</summary>
    public string CodeName => ((AdErrorCode)Code).ToString();

    public static string MessageFor(int code) => code switch
    {
        (int)AdErrorCode.NoFill => "No fill",
        (int)AdErrorCode.AdLoadFailed => "Ad load failed",
        (int)AdErrorCode.NoNetwork => "No network connection",
        (int)AdErrorCode.FullscreenAdAlreadyShowing => "Another full-screen ad is showing",
        (int)AdErrorCode.FullscreenAdNotReady => "No ad is ready for this ad unit",
        (int)AdErrorCode.AdDisplayFailed => "The ad could not be displayed",
        _ => "Ad error " + code,
    };
}
