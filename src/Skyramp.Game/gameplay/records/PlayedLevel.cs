using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The challenge level the stored choices play, as the gameplay set-up reads them.</summary>
public static class PlayedLevel
{
    /// <summary>Pack and level index of the challenge level being played; false outside challenge mode.</summary>
    public static bool TryGet(out int pack, out int index)
    {
        pack = StoredChoices.Pack();
        index = Prefs.GetInt(pack == GameModes.FirstPack ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1);
        return StoredChoices.Mode() == GameModes.Challenge && index >= 0 && index < 256;
    }
}
