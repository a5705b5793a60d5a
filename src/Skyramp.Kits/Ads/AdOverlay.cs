using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Ads;

/// <summary>
/// What the ads network puts on screen, as UI objects on its own canvas above every game canvas: the banner
/// strip, and, while a full-window ad is up, a pointer-blocking cover with the house-ad card (interstitial or
/// banner page) or the rewarded "video". The host's UI drawing shows them like any other widget; because the
/// cover is the topmost pointer target, presses never reach the game underneath.
/// <see cref="Refresh"/> follows the network's state once per frame without allocating.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Sorting order of the ads canvas: above game canvases and pop-ups, below toasts.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Margin of the banner strip around its creative, in canvas units.</summary>
    public const float BannerMargin = 6f;

    private static readonly Color s_cover = new Color(0f, 0f, 0f, 0.85f);

    // The banner's page is opened by the player's own click and is closed again at once: it dims the game like a
    // dialog instead of blacking out the whole window as the full-window ads do.
    private static readonly Color s_pageCover = new Color(0f, 0f, 0f, 0.45f);
    private static readonly Color s_strip = new Color(0.06f, 0.07f, 0.1f, 0.95f);
    private static readonly Color s_card = new Color(0.1f, 0.17f, 0.32f);
    private static readonly Color s_accent = new Color(1f, 0.62f, 0.1f);
    private static readonly Color s_closeColour = new Color(0.92f, 0.92f, 0.95f);
    private static readonly string[] s_countdown = BuildCountdownTexts();

    private AdsNetwork _network;

    private GameObject _banner;
    private RectTransform _bannerStrip;
    private RectTransform _bannerCreative;
    private Text _bannerTitle;

    private GameObject _cover;
    private Image _coverImage;
    private GameObject _card;
    private Text _cardTitle;
    private Text _cardBody;
    private GameObject _cardClose;
    private GameObject _cardVisit;

    private GameObject _video;
    private Text _videoTitle;
    private Text _videoBody;
    private Text _videoCountdown;
    private Image _videoProgress;
    private RectTransform _videoCar;

    private HouseAd _shownAd;
    private BannerSize _laidSize = (BannerSize)(-1);
    private BannerPosition _laidPosition = (BannerPosition)(-1);
    private int _shownSeconds = -1;

    /// <summary>The banner strip (a button: a click opens the banner's page).</summary>
    public GameObject banner => _banner;

    /// <summary>The full-window cover that blocks pointers while a full-window ad is up.</summary>
    public GameObject cover => _cover;

    /// <summary>The close button of the house-ad card.</summary>
    public GameObject cardCloseButton => _cardClose;

    /// <summary>The house-ad card itself (a button: a click counts as an ad click).</summary>
    public GameObject card => _card;

    /// <summary>The button of the banner page that visits the advertiser (shown only with a click-through address).</summary>
    public GameObject visitButton => _cardVisit;

    /// <summary>The rewarded video's panel.</summary>
    public GameObject video => _video;

    /// <summary>The rewarded video's close button.</summary>
    public GameObject videoCloseButton { get; private set; }

    /// <summary>The rewarded video's countdown label.</summary>
    public Text videoCountdown => _videoCountdown;

    /// <summary>Builds the overlay objects under <paramref name="canvas"/> for <paramref name="network"/>; all start hidden.</summary>
    internal void Build(AdsNetwork network, Transform canvas)
    {
        _network = network;
        BuildBanner(canvas);
        _cover = Ui.CreateStretched("AdCover", canvas).gameObject;
        _coverImage = Ui.AddImage(_cover, s_cover);
        _cover.AddComponent<InputCapture>();
        BuildCard(_cover.transform);
        BuildVideo(_cover.transform);
        _banner.SetActive(false);
        _cover.SetActive(false);
    }

    /// <summary>Brings what is shown in line with the network.</summary>
    internal void Refresh()
    {
        AdShowing showing = _network.Showing;
        RefreshBanner();
        _cover.SetActive(showing != AdShowing.None);
        _coverImage.color = showing == AdShowing.BannerScreen ? s_pageCover : s_cover;
        _card.SetActive(showing == AdShowing.Interstitial || showing == AdShowing.BannerScreen);
        _video.SetActive(showing == AdShowing.RewardedVideo);
        if (showing == AdShowing.None)
        {
            return;
        }
        ShowCreative(_network.CurrentHouseAd);
        _cardClose.SetActive(_network.CanClose);
        _cardVisit.SetActive(showing == AdShowing.BannerScreen && !string.IsNullOrEmpty(_network.ClickThroughUrl));
        if (showing == AdShowing.RewardedVideo)
        {
            RefreshVideo();
        }
    }

    private void RefreshBanner()
    {
        bool on = _network.IsBannerShowing;
        _banner.SetActive(on);
        if (!on)
        {
            return;
        }
        if (_network.BannerSize != _laidSize || _network.BannerPosition != _laidPosition)
        {
            LayOutBanner(_network.BannerSize, _network.BannerPosition);
        }
        if (_network.Showing == AdShowing.None)
        {
            ShowCreative(_network.CurrentHouseAd);
        }
    }

    private void RefreshVideo()
    {
        float left = _network.RewardedSecondsLeft;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _videoCountdown.text = s_countdown[Math.Clamp(seconds, 0, s_countdown.Length - 1)];
        }
        float played = 1f - left / AdsNetwork.RewardedVideoSeconds;
        _videoProgress.fillAmount = played;
        // The "video": a car crossing the frame once over the length of the clip.
        _videoCar.anchoredPosition = new Vector2(-500f + 1000f * played, -40f);
    }

    private void ShowCreative(HouseAd ad)
    {
        if (ReferenceEquals(ad, _shownAd))
        {
            return;
        }
        _shownAd = ad;
        _bannerTitle.text = ad.title;
        _cardTitle.text = ad.title;
        _cardBody.text = ad.body;
        _videoTitle.text = ad.title;
        _videoBody.text = ad.body;
    }

    private void LayOutBanner(BannerSize size, BannerPosition position)
    {
        _laidSize = size;
        _laidPosition = position;
        Vector2 creative = CreativeSize(size);
        float edge = position == BannerPosition.Top ? 1f : 0f;
        // The strip frames the creative only, so the game's own corners (captions, counters, pause) stay in view.
        _bannerStrip.anchorMin = new Vector2(0.5f, edge);
        _bannerStrip.anchorMax = new Vector2(0.5f, edge);
        _bannerStrip.pivot = new Vector2(0.5f, edge);
        _bannerStrip.anchoredPosition = Vector2.Zero;
        _bannerStrip.sizeDelta = creative + new Vector2(2f * BannerMargin, 2f * BannerMargin);
        _bannerCreative.sizeDelta = creative;
    }

    /// <summary>The standard creative sizes, in canvas units.</summary>
    public static Vector2 CreativeSize(BannerSize size) => size switch
    {
        BannerSize.Large => new Vector2(320f, 90f),
        BannerSize.Rectangle => new Vector2(300f, 250f),
        _ => new Vector2(320f, 50f),
    };

    private void BuildBanner(Transform canvas)
    {
        Image strip = Ui.CreateImage("AdBanner", canvas, Ui.TopCentre, Vector2.Zero, new Vector2(0f, 62f), s_strip);
        _banner = strip.gameObject;
        _bannerStrip = strip.rectTransform;
        Button click = _banner.AddComponent<Button>();
        click.targetGraphic = strip;
        click.onClick.Add(OnBannerClicked);
        Image creative = Ui.CreateImage("Creative", _banner.transform, Ui.Centre, Vector2.Zero, CreativeSize(BannerSize.Banner), s_accent);
        creative.cornerRadius = 6f;
        creative.raycastTarget = false;
        _bannerCreative = creative.rectTransform;
        // A strip this small carries the headline and a call to action; the copy is for the full-window ads.
        _bannerTitle = Ui.CreateText("Title", creative.transform, Ui.MiddleLeft, new Vector2(34f, 0f), new Vector2(200f, 40f), "", 22f, TextAnchor.MiddleCenter, Color.black);
        _bannerTitle.bold = true;
        _bannerTitle.wrap = false;
        Image action = Ui.CreateImage("Action", creative.transform, Ui.MiddleRight, new Vector2(-8f, 0f), new Vector2(72f, 32f), s_card);
        action.cornerRadius = 8f;
        action.raycastTarget = false;
        Ui.CreateLabel("Label", action.transform, "PLAY", 18f, TextAnchor.MiddleCenter, Color.white).bold = true;
        AddAdTag(creative.transform, 12f);
        LayOutBanner(BannerSize.Banner, BannerPosition.Top);
    }

    private void BuildCard(Transform cover)
    {
        Image card = Ui.CreateImage("AdCard", cover, Ui.Centre, Vector2.Zero, new Vector2(780f, 460f), s_card);
        card.cornerRadius = 18f;
        _card = card.gameObject;
        Button click = _card.AddComponent<Button>();
        click.targetGraphic = card;
        click.onClick.Add(OnCardClicked);
        Image band = Ui.CreateImage("Band", card.transform, Ui.TopCentre, new Vector2(0f, -150f), new Vector2(780f, 8f), s_accent);
        band.raycastTarget = false;
        _cardTitle = Ui.CreateText("Title", card.transform, Ui.TopCentre, new Vector2(0f, -50f), new Vector2(700f, 90f), "", 60f, TextAnchor.MiddleCenter, Color.white);
        _cardTitle.bold = true;
        _cardBody = Ui.CreateText("Body", card.transform, Ui.Centre, new Vector2(0f, -30f), new Vector2(680f, 160f), "", 32f, TextAnchor.MiddleCenter, Color.white);
        AddAdTag(card.transform, 20f);
        _cardClose = Ui.CreateButton("Close", card.transform, Ui.TopRight, new Vector2(-14f, -14f), new Vector2(56f, 56f), "X", s_closeColour, OnCloseClicked, 30f).gameObject;
        _cardVisit = Ui.CreateButton("Visit", card.transform, Ui.BottomCentre, new Vector2(0f, 30f), new Vector2(260f, 70f), "Visit", s_accent, OnVisitClicked).gameObject;
    }

    private void BuildVideo(Transform cover)
    {
        Image frame = Ui.CreateImage("AdVideo", cover, Ui.Centre, Vector2.Zero, new Vector2(1280f, 720f), new Color(0.05f, 0.09f, 0.16f));
        _video = frame.gameObject;
        frame.rectTransform.Stretch();
        Image road = Ui.CreateImage("Road", frame.transform, Ui.Centre, new Vector2(0f, -90f), new Vector2(1100f, 30f), new Color(0.3f, 0.3f, 0.34f));
        road.raycastTarget = false;
        Image car = Ui.CreateImage("Car", frame.transform, Ui.Centre, new Vector2(-500f, -40f), new Vector2(120f, 60f), s_accent);
        car.cornerRadius = 14f;
        car.raycastTarget = false;
        _videoCar = car.rectTransform;
        AddWheel(car.transform, -34f);
        AddWheel(car.transform, 34f);
        _videoTitle = Ui.CreateText("Title", frame.transform, Ui.Centre, new Vector2(0f, 120f), new Vector2(1000f, 100f), "", 64f, TextAnchor.MiddleCenter, Color.white);
        _videoTitle.bold = true;
        _videoBody = Ui.CreateText("Body", frame.transform, Ui.Centre, new Vector2(0f, 50f), new Vector2(1000f, 60f), "", 30f, TextAnchor.MiddleCenter, Color.white);
        _videoCountdown = Ui.CreateText("Countdown", frame.transform, Ui.TopLeft, new Vector2(80f, -24f), new Vector2(400f, 50f), "", 32f, TextAnchor.MiddleLeft, Color.white);
        Image track = Ui.CreateImage("Progress", frame.transform, Ui.BottomCentre, new Vector2(0f, 40f), new Vector2(1000f, 14f), new Color(1f, 1f, 1f, 0.25f));
        track.raycastTarget = false;
        _videoProgress = Ui.CreateImage("Played", track.transform, Ui.Centre, Vector2.Zero, new Vector2(1000f, 14f), s_accent);
        _videoProgress.rectTransform.Stretch();
        _videoProgress.raycastTarget = false;
        _videoProgress.fillAmount = 0f;
        AddAdTag(frame.transform, 24f);
        videoCloseButton = Ui.CreateButton("Close", frame.transform, Ui.TopRight, new Vector2(-24f, -24f), new Vector2(60f, 60f), "X", s_closeColour, OnCloseClicked, 32f).gameObject;
    }

    private static void AddWheel(Transform car, float x)
    {
        Image wheel = Ui.CreateImage("Wheel", car, Ui.BottomCentre, new Vector2(x, -14f), new Vector2(32f, 32f), new Color(0.12f, 0.12f, 0.14f));
        wheel.cornerRadius = 16f;
        wheel.raycastTarget = false;
    }

    private static void AddAdTag(Transform parent, float fontSize)
    {
        Text tag = Ui.CreateText("AdTag", parent, Ui.TopLeft, new Vector2(8f, -4f), new Vector2(fontSize * 2.4f, fontSize * 1.3f), "Ad", fontSize, TextAnchor.MiddleLeft, Color.white);
        tag.bold = true;
    }

    private void OnBannerClicked() => _network.ClickBanner();

    private void OnCardClicked() => _network.ClickInterstitial();

    private void OnCloseClicked() => _network.PressClose();

    private void OnVisitClicked() => _network.VisitFromBannerScreen();

    private static string[] BuildCountdownTexts()
    {
        int count = (int)MathF.Ceiling(AdsNetwork.RewardedVideoSeconds) + 1;
        var texts = new string[count];
        texts[0] = "Reward earned";
        for (int i = 1; i < count; i++)
        {
            texts[i] = "Reward in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
