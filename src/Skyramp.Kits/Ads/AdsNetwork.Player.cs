using Skyramp.Engine;

namespace Skyramp.Kits.Ads;

/// <summary>The network's clock (loads and videos on real time) and what the player does on its overlays.</summary>
public sealed partial class AdsNetwork
{
    /// <summary>Runs loads and the video on by <paramref name="realSeconds"/>; the pump calls it once per frame.</summary>
    internal void Advance(float realSeconds)
    {
        AdvanceInterstitialLoad(realSeconds);
        AdvanceBannerLoad(realSeconds);
        AdvanceRewardedLoad(realSeconds);
        if (Showing != AdShowing.None)
        {
            _showElapsed += realSeconds;
            if (Showing == AdShowing.RewardedVideo && _showElapsed >= RewardedVideoSeconds)
            {
                FinishRewardedVideo();
            }
        }
    }

    /// <summary>The player's close button: closes the full-window ad when <see cref="CanClose"/> allows it. True when it closed.</summary>
    internal bool PressClose()
    {
        if (!CanClose)
        {
            return false;
        }
        AdShowing closed = Showing;
        Showing = AdShowing.None;
        switch (closed)
        {
            case AdShowing.Interstitial:
                Enqueue(new AdEvent(AdEventKind.InterstitialClosed));
                break;
            case AdShowing.RewardedVideo:
                // Closed before the end: no reward, only the closed event.
                Enqueue(new AdEvent(AdEventKind.RewardedVideoClosed));
                _rewardedLoadLeft = LoadSeconds;
                break;
            case AdShowing.BannerScreen:
                Enqueue(new AdEvent(AdEventKind.BannerScreenDismissed));
                break;
        }
        return true;
    }

    /// <summary>The player clicked the interstitial's creative.</summary>
    internal void ClickInterstitial()
    {
        if (Showing != AdShowing.Interstitial)
        {
            return;
        }
        Enqueue(new AdEvent(AdEventKind.InterstitialClicked));
        OpenClickThrough();
    }

    /// <summary>The player clicked the banner strip: its page opens over the window.</summary>
    internal void ClickBanner()
    {
        if (!IsBannerShowing || Showing != AdShowing.None)
        {
            return;
        }
        Enqueue(new AdEvent(AdEventKind.BannerClicked));
        BeginShowing(AdShowing.BannerScreen);
        Enqueue(new AdEvent(AdEventKind.BannerScreenPresented));
    }

    /// <summary>The player chose to visit the advertiser from the banner's page.</summary>
    internal void VisitFromBannerScreen()
    {
        if (Showing != AdShowing.BannerScreen || !OpenClickThrough())
        {
            return;
        }
        Enqueue(new AdEvent(AdEventKind.BannerLeftApplication));
    }

    private void AdvanceInterstitialLoad(float dt)
    {
        if (_interstitialLoadLeft < 0f)
        {
            return;
        }
        _interstitialLoadLeft -= dt;
        if (_interstitialLoadLeft > 0f)
        {
            return;
        }
        _interstitialLoadLeft = -1f;
        if (Fill == AdsFill.Fill)
        {
            _interstitialReady = true;
            Enqueue(new AdEvent(AdEventKind.InterstitialReady));
        }
        else
        {
            Enqueue(new AdEvent(AdEventKind.InterstitialLoadFailed, LoadError()));
        }
    }

    private void AdvanceBannerLoad(float dt)
    {
        if (_bannerLoadLeft < 0f)
        {
            return;
        }
        _bannerLoadLeft -= dt;
        if (_bannerLoadLeft > 0f)
        {
            return;
        }
        _bannerLoadLeft = -1f;
        if (Fill == AdsFill.Fill)
        {
            _bannerLoaded = true;
            Enqueue(new AdEvent(AdEventKind.BannerLoaded));
        }
        else
        {
            Enqueue(new AdEvent(AdEventKind.BannerLoadFailed, LoadError()));
        }
    }

    /// <summary>The network keeps one rewarded video loaded by itself, retrying after a failed load.</summary>
    private void AdvanceRewardedLoad(float dt)
    {
        if (_rewardedLoadLeft < 0f || Showing == AdShowing.RewardedVideo)
        {
            return;
        }
        _rewardedLoadLeft -= dt;
        if (_rewardedLoadLeft > 0f)
        {
            return;
        }
        if (Fill == AdsFill.Fill)
        {
            _rewardedLoadLeft = -1f;
            SetRewardedAvailable(true);
        }
        else
        {
            _rewardedLoadLeft = RewardedRetrySeconds;
            SetRewardedAvailable(false);
        }
    }

    private void FinishRewardedVideo()
    {
        Showing = AdShowing.None;
        Enqueue(new AdEvent(AdEventKind.RewardedVideoEnded));
        Enqueue(new AdEvent(AdEventKind.RewardedVideoRewarded));
        Enqueue(new AdEvent(AdEventKind.RewardedVideoClosed));
        _rewardedLoadLeft = LoadSeconds;
    }

    private bool OpenClickThrough()
    {
        return !string.IsNullOrEmpty(ClickThroughUrl) && Platform.OpenUrl(ClickThroughUrl);
    }
}
