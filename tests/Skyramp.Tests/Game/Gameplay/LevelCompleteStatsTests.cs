/*
 * Checks the panel of statistics on the win dialog: its time text, its reward payment, its stars
 * and its layout. Most tests build the menus with the fixture's Start, adjust the game manager,
 * call Win to run a winning finish, and then read the panel that comes up. Fields such as the star
 * count, the screen size and the saved coins are set before Start, while the taken stars and the
 * stopwatch are set after it. The layout tests compare screen rectangles, in which y grows
 * downwards.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Game.Menus;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because Prefs and the
/// engine's state are reached through statics.
/// </summary>
[Collection("Runtime")]
public sealed class LevelCompleteStatsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly MenuFixture _f = new MenuFixture();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up again on each use; the true argument includes inactive objects, so the panel is
    /// found even while the dialog is hidden.
    /// </summary>
    private LevelCompleteStats Panel => _f.Menus.WinDialouge.GetComponentInChildren<LevelCompleteStats>(true);

    private void Win()
    {
        // The finish takes 2 s before the dialog, so the clock is moved 2.1 s to land just past
        // it.
        _f.Gm.StartGameOver(true, 2f);
        _f.Rt.Advance(2.1f);
    }

    [Theory]
    [InlineData(2f, 5f, "2:5")]
    [InlineData(0f, 0f, "0:0")]
    [InlineData(0f, 59f, "0:59")]
    [InlineData(12f, 30f, "12:30")]
    public void FormatTime_MinutesAndSeconds_NoDecimalsNoLeadingZeros(float minutes, float seconds, string expected)
    {
        // Seconds are not padded: 2 minutes and 5 seconds give "2:5", not "2:05".
        Assert.Equal(expected, LevelCompleteStats.FormatTime(minutes, seconds));
    }

    [Fact]
    public void FirstRun_OnAWin_FillsThePanelFromTheStopwatchAndTheLevel()
    {
        _f.Start();
        // The stopwatch runs on through the two seconds of the finish and stops with time: about 125 s.
        _f.Gm.timerRef.TimeNow = 123.05f;
        _f.Gm.timerRef.StartTimer();
        _f.Rt.Frames(1);

        Win();

        // 123.05 s plus about 2 s of finish is roughly 125 s, which is 2 minutes and 5 seconds.
        Assert.Equal("2:5", Panel.TimeText.text);
        Assert.Equal(MenuFixture.Stunts.ToString(), Panel.StuntsPerformed.text);
        Assert.Equal(MenuFixture.Reward.ToString(), Panel.LevelReward.text);
        Assert.Contains("Show level stats", _f.Runtime.Logger.RecentLines());
    }

    [Fact]
    public void FirstRun_PaysTheRewardExactlyOnce_AndTheHudCounterShowsIt()
    {
        // The balance has to be stored before Start; the check after Start then shows that loading
        // the menus pays nothing by itself.
        Prefs.SetInt(ProgressKeys.TotalCoins, 1500);
        _f.Start();
        Assert.Equal(1500, Prefs.GetInt(ProgressKeys.TotalCoins));

        Win();
        // Hiding and showing the dialog again, then ending the game a second time, are two ways
        // the panel could run its payout twice. The balance must still have grown by a single
        // reward.
        _f.Menus.WinDialouge.SetActive(false);
        _f.Rt.Frames(1);
        _f.Menus.WinDialouge.SetActive(true);
        _f.Rt.Frames(3);
        _f.Gm.StartGameOver(true, 0f);
        _f.Rt.Frames(3);

        Assert.Equal(1500 + MenuFixture.Reward, Prefs.GetInt(ProgressKeys.TotalCoins));
        // The HUD's counter behind the dialog shows the balance with the reward in it.
        Assert.Equal((1500 + MenuFixture.Reward).ToString(), _f.Gm.totalCoins.text);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void FirstRun_Stars_OnePerStarTakenAndAtLeastOne(int taken, int lit)
    {
        _f.Start();
        _f.Gm.NoOfStars = taken;

        Win();

        Assert.Equal(MenuFixture.StarPictures, Panel.Stars.Count);
        // The number lit is the number taken, held between 1 and 3 in these cases: 0 taken lights
        // 1, and 5 taken lights 3.
        Assert.Equal(lit, Panel.Stars.Count(s => s.activeSelf));
        Assert.True(Panel.Stars[0].activeSelf);
        // The log carries the raw count, so with 5 taken it says 5 although 3 stars are lit.
        Assert.Contains("NoOfStars:" + taken, _f.Runtime.Logger.RecentLines());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(28)]
    [InlineData(40)]
    public void Stars_HoweverMany_StayInsideThePanelAboveTheTimeRowWithoutOverlapping(int pictures)
    {
        // Must come before Start, which builds the star row from it.
        _f.StarCount = pictures;
        _f.Start();
        _f.Gm.NoOfStars = pictures;

        Win();

        Rect panel = Panel.transform.parent.gameObject.GetComponent<RectTransform>().screenRect;
        Rect time = Panel.TimeText.GetComponent<RectTransform>().screenRect;
        // The parent of each star is measured, as that is the place laid out for it, whether or
        // not the star in it is lit.
        List<Rect> places = Panel.Stars.Select(s => s.transform.parent.gameObject.GetComponent<RectTransform>().screenRect).ToList();
        Assert.Equal(pictures, places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            Rect r = places[i];
            Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax, $"star {i} at {r.xMin}..{r.xMax} leaves the panel {panel.xMin}..{panel.xMax}");
            // With y growing downwards, yMax is a star's bottom edge and the time row's yMin its
            // top edge, so equal values still pass.
            Assert.True(r.yMax <= time.yMin, $"star {i} reaches down to {r.yMax}, the time row starts at {time.yMin}");
            Assert.True(r.width >= 16f, $"star {i} is only {r.width} wide");
            for (int j = 0; j < i; j++)
            {
                // Each pair is compared once, as j stays below i. Places that merely touch have an
                // intersection of zero width and pass.
                Assert.True(Rect.Intersect(r, places[j]).width == 0f, $"stars {j} and {i} overlap");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void WinDialog_NamesItsTwoTimes_KeepsTheRecordRowApart_AndStaysClearOfTheAdsBanner(int width, int height)
    {
        // The measurer and the screen size are set before Start so that the dialog is laid out
        // with them from the beginning.
        _f.Runtime.Ui.TextMeasurer = new MenuLayoutTests.WideMeasurer();
        _f.Runtime.Ui.SetScreenSize(width, height);
        _f.Start();
        Win();
        LevelRecordPanel record = _f.Menus.WinDialouge.GetComponentInChildren<LevelRecordPanel>(true);
        // The widest the row gets: the longest medal name, a run of over ten minutes and a best of as long.
        record.MedalText.text = "BRONZE";
        record.RunTime.text = "12:34.56";
        record.NewBest.text = "Best 12:34.56";
        _f.Rt.Frames(1);

        List<Text> labels = _f.Menus.WinDialouge.GetComponentsInChildren<Text>(true);
        Assert.Contains(labels, t => t.text == GamePlayMenus.LevelTimeLabel);
        Assert.Contains(labels, t => t.text == GamePlayMenus.RunTimeLabel);
        // The layout is written for a width of 1280, so at 1920 the scale is 1.5 and the banner's
        // height grows by the same factor.
        float scale = width / 1280f;
        Rect edge = _f.Menus.WinDialouge.transform.Find("PanelEdge").gameObject.GetComponent<RectTransform>().screenRect;
        Assert.True(edge.yMin >= GamePlayMenus.BannerHeight * scale, $"the panel's top edge at {edge.yMin} runs under the banner");
        Assert.True(edge.yMax <= height, $"the panel's bottom edge at {edge.yMax} leaves the screen");

        Rect row = record.gameObject.GetComponent<RectTransform>().screenRect;
        List<Text> parts = record.gameObject.GetComponentsInChildren<Text>();
        for (int i = 0; i < parts.Count; i++)
        {
            // The box around the drawn glyphs is compared rather than the label's own rectangle,
            // since text can be wider than the rectangle it is placed in.
            Rect a = MenuLayoutTests.GlyphBox(parts[i]);
            Assert.True(a.xMin >= row.xMin && a.xMax <= row.xMax, $"{parts[i].name} {a} leaves the row {row}");
            for (int j = 0; j < i; j++)
            {
                Rect b = MenuLayoutTests.GlyphBox(parts[j]);
                Assert.True(Rect.Intersect(a, b).width <= 0f, $"{parts[j].name} {b} and {parts[i].name} {a} overlap");
            }
        }
    }
}
