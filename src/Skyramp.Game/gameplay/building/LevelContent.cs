using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The heavy part of a level or map, kept back until it is played. The gameplay scene holds every level and both
/// maps, but a run plays one of them: each level object starts with its <see cref="LevelStats"/>, atmosphere and
/// cut-ins only, and its ground, track, scenery, pickups, gates, zones, objectives, spawn points and finish (with
/// their meshes, colliders and behaviour) are made by <see cref="Build"/>, once, before the level is first switched
/// on. The scene builds the level the stored choices play at once; the game manager builds any other it switches on.
/// Until then a level costs neither physics nor drawing, and holds no vertex data.
/// </summary>
public sealed class LevelContent : Component
{
    /// <summary>The level file this object is built from.</summary>
    public LevelData data;

    /// <summary>The level's child index under its level root (0 for a map); varies the looks of its cars.</summary>
    public int index;

    /// <summary>True for the free-mode map and the race circuit.</summary>
    public bool isMap;

    /// <summary>Makes the content; set by the scene builder.</summary>
    public LevelBuilder builder;

    /// <summary>True once the content is made.</summary>
    public bool isBuilt { get; private set; }

    /// <summary>Raised once, right after the content is made.</summary>
    public event Action<LevelContent> built;

    /// <summary>Makes the content unless it is made already. Call it while the level is switched off.</summary>
    public void Build()
    {
        if (isBuilt || builder == null)
        {
            return;
        }
        isBuilt = true;
        builder.BuildContent(this);
        built?.Invoke(this);
    }

    /// <summary>Makes the content of <paramref name="level"/> if it is a level or map that holds some back.</summary>
    public static void Ensure(GameObject level) => level?.GetComponent<LevelContent>()?.Build();
}
