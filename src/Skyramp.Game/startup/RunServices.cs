using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// What a run keeps across every scene, made in one place whichever way the run begins: by the start-up scene of a
/// plain start, or by a direct entry into a level from the command line. For now that is the ads service, whose
/// network answers with the fill the runtime's "ads" setting chooses. A run that has them already gets no second.
/// </summary>
public static class RunServices
{
    /// <summary>Makes the kept services into the scene now being built (or the first, empty one) unless they run.</summary>
    public static void Start()
    {
        if (AdsManager.Instance == null)
        {
            AdsServiceBuilder.Build(GameSettings.Load());
        }
    }
}
