namespace Game;

/// <summary>When an interstitial is asked for: after a won level, after a lost level, or on quitting a level.</summary>
public enum InterstitialAdType
{
    success = 0,
    fail = 1,
    pause = 2,
}
