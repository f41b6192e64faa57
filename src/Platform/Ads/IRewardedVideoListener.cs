namespace Velmora.Platform;

/// <summary>What the ad network reports about a rewarded video, in the order it happens.</summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoPlayStart();

    void OnRewardedVideoPlayFailed(string unitId, int code, string message);

    void OnRewardedVideoClicked();

    /// <summary>The video has played long enough for its reward.</summary>
    void OnRewardedVideoRewarded();

    void OnRewardedVideoClosed();
}
