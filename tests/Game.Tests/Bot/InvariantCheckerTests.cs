/*
 * Plays the real game scene frame by frame with a checker watching, plants one fault per theory
 * case and asserts that the checker reports that rule and no other. Each case takes the same path:
 * load the scene, start play, plant the fault, run on, then compare the rule names cut from the
 * checker's messages. The checker has to look after each step of the host, so the test advances
 * time only through its local Run function. The "none" case plants nothing and must leave the list
 * empty.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Bot;

/// <summary>Each rule of the checker fires on the fault it names, on the real scene in a battle, and stays quiet otherwise.</summary>
public class InvariantCheckerTests
{
    private sealed class Throws : Behaviour, IUpdatable
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    public static TheoryData<string> Rules => ["none", "callback", "framing", "off table", "meter label", "entities"];

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_rule_breaks_only_when_its_fault_happens(string rule)
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = 3, Roster = GameSetup.Pawns((0, 1), (2, 1)) });
        var checker = new InvariantChecker(rig.Runtime);
        // The condition is tested before each step and once more after the last, so one met on the
        // final frame still counts. Without a condition it runs all the frames and returns true.
        bool Run(int frames, Func<bool>? until = null)
        {
            for (int i = 0; i < frames; i++)
            {
                if (until?.Invoke() == true) return true;
                rig.Host.Step();
                checker.AfterFrame();
            }
            return until?.Invoke() ?? true;
        }
        rig.Host.LoadScene(SceneIndex.Loading);
        Assert.True(Run(60, () => GameManager.Instance != null), "the game scene never loaded");
        Run(40);
        GameManager.Instance!.StartGame();
        Assert.True(Run(400, () => GameManager.Instance!.currentGameState == GameStat.PLAYING), "play never began");
        var gm = GameManager.Instance!;

        switch (rule)
        {
            case "callback":
                rig.Runtime.Scenes.Active!.CreateEntity("Faulty").AddComponent<Throws>();
                break;
            case "framing":
                var camera = rig.Runtime.Cameras.Main!.Entity;
                // From Z -40 the camera is turned further towards negative Z, which leaves the
                // origin behind it.
                camera.Position = new Vector3(0, 12.5f, -40);
                camera.Rotation = QuaternionUtil.LookRotation(new Vector3(0, -12.5f, -40), Vector3.UnitY);
                break;
            case "off table":
                // held below the table top between the tables, where no water takes it, and the game's own out-check is off
                foreach (var root in rig.Runtime.Scenes.Active!.Roots)
                    foreach (var e in root.SelfAndDescendants())
                        if (e.GetComponent<Destroyer>() is { } water) water.Enabled = false;
                var lost = gm.Opponents[0];
                lost.GetComponent<RigidBody>()!.IsKinematic = true;
                lost.Position = new Vector3(0, -1, 10);
                break;
            case "meter label":
                UIManager.Instance!.BombFillAmount!.Text = "99 %";
                break;
            case "entities":
                var kept = rig.Runtime.Scenes.Active!.CreateEntity("Left behind");
                rig.Runtime.DontDestroyOnLoad(kept);
                break;
        }
        // the off-table rule allows two seconds
        Run((int)(InvariantChecker.OffTableSeconds * 60) - 10);
        // At 60 frames a second the run above stops ten frames short of the limit, where the rule
        // must still be quiet; the 40 frames below carry it past.
        Assert.DoesNotContain(checker.Broken, b => b.StartsWith("off table", StringComparison.Ordinal));
        Run(40);
        if (rule == "entities")
        {
            gm.PlayAgain();
            Run(30);
        }

        // The rule name is the text before the first colon, so each message must contain one.
        // Repeats are merged because a lasting fault may be reported more than once.
        var rules = checker.Broken.Select(b => b[..b.IndexOf(':')]).Distinct().ToList();
        if (rule == "none") Assert.Empty(checker.Broken);
        else Assert.True(rules.SequenceEqual([rule]), $"expected only \"{rule}\" to break, got: {string.Join(" | ", checker.Broken)}");
    }
}
