/*
 * Stores a bad choice, reloads the gameplay scene through GamePlayFixture, and checks that a
 * playable level and vehicle still come up. The stored value must also be corrected, so the
 * fallback is read back from Prefs as well as from the level label.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Game.Gameplay;

namespace Skyramp.Tests.Game.Core;

/// <summary>Out-of-range choices in the store fall back where the gameplay set-up reads them, with one error line each.</summary>
[Collection("Runtime")]
public sealed class StoredChoicesTests : IDisposable
{
    private readonly GamePlayFixture _game = new GamePlayFixture();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// In pack 0 the stored 999 becomes 19, the last index, shown as "Level 20". Pack 1 has its own
    /// key and its labels begin at 20, so 21 becomes index 20 and shows "Level 40". Negative values
    /// go to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "CurrentLevel", 999, 19, "Level 20")]
    [InlineData(0, 0, "CurrentLevel", -1, 0, "Level 1")]
    [InlineData(0, 1, "CurrentLevel1", 21, 20, "Level 40")]
    [InlineData(0, 1, "CurrentLevel1", -7, 0, "Level 20")]
    [InlineData(0, 0, "SelectedVehicle", 99, 0, "Level 1")]
    [InlineData(0, 0, "SelectedVehicle", -1, 0, "Level 1")]
    [InlineData(7, 0, "Mode", 7, 0, "Level 1")]
    public void OutOfRangeChoice_FallsBackWithOneErrorLine(int mode, int pack, string key, int stored, int used, string levelText)
    {
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        // Written last, so the key under test holds the bad value; in the Mode row it repeats the
        // 7 already stored.
        Prefs.SetInt(key, stored);

        _game.Reload();

        Assert.Equal(used, Prefs.GetInt(key));
        Assert.Equal(levelText, _game.Gm.LevelText.text);
        Assert.True(_game.Gm.activeLevel.activeSelf);
        Assert.NotNull(_game.Gm.currentVehicle);
        Assert.True(_game.Gm.pauseButton != null);
        List<string> lines = _game.Runtime.Logger.RecentLines();
        Assert.Single(lines, l => l.StartsWith($"[error] stored choice '{key}' is {stored}", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(" failed: ", StringComparison.Ordinal));
    }
}
