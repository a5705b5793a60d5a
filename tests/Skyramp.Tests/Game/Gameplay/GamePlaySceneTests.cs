/*
 * Loads the gameplay scene through a fixture and checks what it built: the two level packs, the
 * vehicle templates, the objects found by name, and the error a damaged level file leaves behind.
 * xUnit creates the class anew for each test, so `_f` is never carried from one to the next, and
 * the "Runtime" collection keeps classes that replace the global runtime from running side by
 * side. Tests that read `_f.Gm` call `Start` first with mode, pack and level. The `Outline` pair
 * turns a hierarchy into text so that two builds can be compared after the first scene is gone.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>What the built "GamePlay" scene holds, and how a bad level file stops its build.</summary>
[Collection("Runtime")]
public sealed class GamePlaySceneTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Scene_HoldsBothPacksInactiveAndTheVehiclesInTheGaragesOrder()
    {
        _f.Start(GameModes.Free);
        GameManager gm = _f.Gm;

        // The second pack has one child more than the first, and its numbered names are offset:
        // child 1 is "Level 21", so a caption there is 20 plus the child index.
        Assert.Equal(20, gm.Levels.transform.childCount);
        Assert.Equal(21, gm.newlevels.transform.childCount);
        Assert.Equal("Level 21: Sky Circuit", gm.newlevels.transform.GetChild(1).gameObject.name);
        for (int i = 0; i < gm.Levels.transform.childCount; i++)
        {
            GameObject level = gm.Levels.transform.GetChild(i).gameObject;
            Assert.False(level.activeSelf);
            Assert.Equal("CutIns", level.transform.GetChild(0).gameObject.name);
            Assert.NotNull(level.GetComponent<LevelStats>());
        }
        VehicleCatalog catalog = VehicleCatalog.LoadFromContent(_f.Runtime.ContentDir);
        // Sequence equality checks order as well as content, so an index into the catalog also
        // picks the matching template in `gm.vehicles`.
        Assert.Equal(catalog.Vehicles.Select(v => v.Name), gm.vehicles.Select(v => v.name));
        Assert.All(gm.vehicles, v => Assert.True(v.isTemplate));
        Assert.All(gm.vehicles, v => Assert.Equal("Player", v.tag));
    }

    [Fact]
    public void Scene_LevelsNotPlayed_HoldOnlyTheirCutInsAndCostNoPhysicsOrDrawing()
    {
        // Pack 1, level 3 is played, so the first pack is left wholly unplayed and the second has
        // one played level among unplayed ones.
        _f.Start(GameModes.Challenge, 1, 3);
        GameManager gm = _f.Gm;

        foreach (GameObject root in new[] { gm.Levels, gm.newlevels })
        {
            for (int i = 0; i < root.transform.childCount; i++)
            {
                GameObject level = root.transform.GetChild(i).gameObject;
                // The played level is filled in full and would break the three checks below.
                if (level == gm.activeLevel)
                {
                    continue;
                }
                // The one child left is the cut-in holder; a second child would mean that level
                // content was built for a level nobody plays.
                Assert.Equal(1, level.transform.childCount);
                Assert.Empty(Components<Collider>(level));
                Assert.Empty(Components<MeshRenderer>(level));
            }
        }
        Assert.Empty(Components<Collider>(gm.FreeModeObj));
        Assert.Empty(Components<Collider>(gm.MultiplayerMode[0]));
        // The counter-check: without it, the empty results above could also come from a search
        // that finds nothing anywhere.
        Assert.NotEmpty(Components<Collider>(gm.activeLevel));
    }

    /// <summary>Where a level or map is found in the scene: challenge levels by pack and index, the maps by mode.</summary>
    public static IEnumerable<object[]> LaterBuilds() => new[]
    {
        new object[] { GameModes.Challenge, 0, 4 },
        new object[] { GameModes.Challenge, 1, 3 },
        new object[] { GameModes.Free, 0, 0 },
        new object[] { GameModes.Multiplayer, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LaterBuilds))]
    public void LevelContent_BuiltLaterInALiveScene_IsTheSameAsThePlayedLevelsBuild(int mode, int pack, int level)
    {
        _f.Start(mode, pack, level);
        // Kept as text because the next `Start` sets up another scene, and the objects of this one
        // can't be relied on after that.
        string played = Outline(PlayedObject(mode, pack, level));

        // Starts something other than the object under test, so that it is left unbuilt. Challenge
        // pack 0 level 4 is followed by free mode; the other three cases are followed by challenge
        // pack 0 level 0.
        _f.Start(mode == GameModes.Challenge && pack == 0 ? GameModes.Free : GameModes.Challenge, 0, 0);
        GameObject later = PlayedObject(mode, pack, level);
        Assert.False(later.activeInHierarchy);
        // Shows that the content is still missing here; otherwise the equality below would hold
        // even if `Ensure` did nothing.
        Assert.NotEqual(played, Outline(later));
        LevelContent.Ensure(later);

        Assert.Equal(played, Outline(later));
        // Filling a level must not switch it on, or it would appear beside the one being played.
        Assert.False(later.activeInHierarchy);
    }

    /// <summary>
    /// Pack and level count only for challenge; the two maps ignore them. It reads `_f.Gm` on each
    /// call, so it must be called again after a new `Start` to get the object of the current scene.
    /// </summary>
    private GameObject PlayedObject(int mode, int pack, int level) => mode switch
    {
        GameModes.Free => _f.Gm.FreeModeObj,
        GameModes.Multiplayer => _f.Gm.MultiplayerMode[0],
        _ => (pack == 0 ? _f.Gm.Levels : _f.Gm.newlevels).transform.GetChild(level).gameObject,
    };

    private static List<T> Components<T>(GameObject root) where T : Component
    {
        var found = new List<T>();
        root.CollectInChildren(found, true);
        return found;
    }

    /// <summary>
    /// Names, tags and component types of a hierarchy, one line per object, with the vertices drawn and the box
    /// sizes; poses and flags are left out, as play has moved and switched some of them.
    /// </summary>
    private static string Outline(GameObject root)
    {
        var text = new System.Text.StringBuilder();
        Outline(root.transform, 0, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes an object before its children and indents by two spaces a level, so depth 2 starts
    /// with four spaces. Components and children are written in stored order, which makes a changed
    /// order count as a difference.
    /// </summary>
    private static void Outline(Transform t, int depth, System.Text.StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(t.gameObject.name).Append(" [").Append(t.gameObject.tag).Append(']');
        foreach (Component c in t.gameObject.components)
        {
            text.Append(' ').Append(c.GetType().Name);
            switch (c)
            {
                case MeshRenderer look:
                    // A renderer without a mesh counts as 0 vertices instead of throwing.
                    text.Append(' ').Append(look.mesh?.vertexCount ?? 0);
                    break;
                case BoxCollider box:
                    text.Append(' ').Append(box.size).Append(box.isTrigger ? " trigger" : "");
                    break;
            }
        }
        text.AppendLine();
        for (int i = 0; i < t.childCount; i++)
        {
            Outline(t.GetChild(i), depth + 1, text);
        }
    }

    /// <summary>
    /// Each name is a case of its own with a freshly started scene, so a missing object fails under
    /// its own name without hiding the others.
    /// </summary>
    [Theory]
    [InlineData("missionInstructionBox")]
    [InlineData("missionText")]
    [InlineData("DeactiveMissionDialog")]
    [InlineData("pauseButton")]
    [InlineData("startcounter")]
    [InlineData("ActionCamera")]
    [InlineData("drivecamera")]
    [InlineData("_driveCam")]
    [InlineData("_cutScene")]
    [InlineData("_cutScene1")]
    [InlineData("_heleRoot")]
    [InlineData("skipButton")]
    [InlineData("_cam1")]
    [InlineData("_cam3")]
    [InlineData("LevelText")]
    [InlineData("levelnumber")]
    [InlineData("totalCoins")]
    [InlineData("NoOfHeartsText")]
    [InlineData("NoOfStarsText")]
    [InlineData("HealthSlider")]
    [InlineData("Controls")]
    [InlineData("Drive_Controls")]
    [InlineData("boostController")]
    [InlineData("drivecanvas")]
    [InlineData("starAnim")]
    [InlineData("starAnim1")]
    [InlineData("HeartAnim")]
    [InlineData("PositionSavedMsg")]
    [InlineData("FinishEffect")]
    [InlineData("wrongWayObj")]
    [InlineData("_finish")]
    [InlineData("freeMode")]
    [InlineData("FreeModeObj")]
    [InlineData("MultiplayerMode")]
    [InlineData("SignalLights")]
    [InlineData("AiManager")]
    [InlineData("WeaponsControls")]
    [InlineData("GameplayMusic")]
    [InlineData("_light")]
    [InlineData("_container")]
    public void Scene_ObjectsAreNamedAfterTheFieldsThatReferToThem(string name)
    {
        _f.Start(GameModes.Challenge, 0, 1);

        Assert.NotNull(_f.Find(name));
    }

    [Fact]
    public void Reload_KeepsTheTemplatesOfTheRun()
    {
        _f.Start(GameModes.Free);
        GameObject first = _f.Gm.vehicles[0];

        _f.Reload();

        // Compares identity, not content: a template rebuilt with equal values would fail.
        Assert.Same(first, _f.Gm.vehicles[0]);
    }

    [Fact]
    public void Build_PlayedLevelWithoutARequiredField_FailsNamingTheFileAndTheField()
    {
        // The level file is about to be damaged, so the test works on a copy; the GUID keeps
        // parallel or aborted runs from meeting in one folder.
        string content = Path.Combine(Path.GetTempPath(), "skyramp-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(_f.Runtime.ContentDir, content);
            string file = Path.Combine(LevelFile.PackFolder(content, 1), "05-moonlight-mile.json");
            // Renaming the key leaves the JSON well formed, so the build has to fail on the
            // missing field and not on parsing.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"missionText\"", "\"mission\""));
            // The reset comes first because the scene is registered on `Runtime.Current`, which it
            // replaces. The data folder lies inside the copy, so one delete removes both.
            Runtime.Reset(new RuntimeOptions { ContentDir = content, DataDir = Path.Combine(content, "data"), LogToConsole = false });
            GamePlayScene.Register(Runtime.Current.Scenes);
            // Pack 1 with level 5 selects the file damaged above; the failure is expected for the
            // level being played.
            Prefs.SetInt(ProgressKeys.NewPack, 1);
            Prefs.SetInt(ProgressKeys.CurrentLevel1, 5);

            // A failed build is reported by a false return, with the reason left in
            // `lastBuildError`, so no exception is expected here.
            Assert.False(Runtime.Current.Scenes.LoadImmediately(GamePlayScene.Name));

            Assert.Contains("05-moonlight-mile.json", Runtime.Current.Scenes.lastBuildError);
            Assert.Contains("mission", Runtime.Current.Scenes.lastBuildError);
        }
        finally
        {
            // Disposed before the delete, since the runtime's data folder is inside the folder
            // being removed.
            Runtime.Current.Dispose();
            Directory.Delete(content, true);
        }
    }

    /// <summary>
    /// Copies a tree by calling itself for each subfolder. The target must not already hold files
    /// of the same names, as `File.Copy` throws instead of overwriting, and must not lie inside the
    /// source, as the copy would then descend into itself without end.
    /// </summary>
    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
