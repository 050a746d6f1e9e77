/*
 * Checks that MyPathManager keeps one checkpoint of the current level's group active and stops at
 * the group's last. The static level number is set inside the scene callback because the manager
 * has already chosen its group when the TestHost constructor returns.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.Race;

[Collection("Host")]
public class MyPathManagerTests
{
    [Fact]
    public void Only_the_next_checkpoint_is_active_and_the_last_one_stays_active()
    {
        var checkpoints = new List<SceneObject>();
        MyPathManager? path = null;
        using var t = new TestHost(scene =>
        {
            MainMenuManager.LevelNum = 1;
            var groups = new Placement[2];
            for (var level = 0; level < 2; level++)
            {
                var group = scene.Create($"Checkpoints {level}");
                groups[level] = group.Placement;
                for (var i = 0; i < 3; i++)
                {
                    var cp = group.CreateChild($"CP {level}.{i}");
                    cp.Tag = "CheckPoint";
                    // Only group 1 is watched; group 0 exists so that a wrong choice of group
                    // would show.
                    if (level == 1)
                    {
                        checkpoints.Add(cp);
                    }
                }
            }

            path = scene.Create("Path").Add<MyPathManager>();
            path.CheckPointManage = groups;
        });

        Assert.Same(path, MyPathManager._instance);
        // The index of the active checkpoint, the size of the chosen group and the level number.
        Assert.Equal((0, 3, 1), (path!.count, path.count1, path.count2));
        Assert.Equal([true, false, false], checkpoints.Select(c => c.IsActiveSelf));

        path.GoToNextCheckPoint();
        Assert.Equal([false, true, false], checkpoints.Select(c => c.IsActiveSelf));
        path.GoToNextCheckPoint();
        path.GoToNextCheckPoint();
        path.GoToNextCheckPoint();
        // Four calls from index 0 would reach 4; the index stops at 2, the last of three.
        Assert.Equal(2, path.count);
        Assert.Equal([false, false, true], checkpoints.Select(c => c.IsActiveSelf));
    }
}
