namespace Lanefire.Engine;

/// <summary>
/// The mediation service's error codes. A code without a name here is still carried as its number
/// (<c>((AdErrorCode)code).ToString()</c> then prints the number).
/// </summary>
public enum AdErrorCode
{
    NoFill = 204,
    AdLoadFailed = -5001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    AdDisplayFailed = -5201,
    Unspecified = -1,
}
