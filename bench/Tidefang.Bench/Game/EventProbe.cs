using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Bench.Game;

/// <summary>
/// Bytes allocated on the frames of play's events, in a real level on the headless host: a hunter's shot
/// hitting the shark, an eat, a death with its revive offer (revived by the video's reward, then waited
/// out to the fail page), the fail page with its count-up, and the complete page with its count-up.
/// Every event is driven as play drives it (the hunter's own repeating shot, a person touching the
/// shark's jaws, the shot that takes the last health, the targets taken through the level). The level
/// is played three times in one process, loaded again through the loading scene as a retry does; the
/// figures of the last round are those of a warm game. With "--data-dir" the settings are kept in a
/// fresh data folder (written through to disk, as on the desktop) and the log goes to its file;
/// without, the store is in memory.
/// </summary>
public static class EventProbe
{
    private const int Level = 4, Shark = 3, Rounds = 3;

    private sealed class Figures
    {
        public readonly List<(string what, long eventFrame, long after, int afterFrames)> Rows = new();
        public void Add(string what, long eventFrame, long after, int afterFrames) => Rows.Add((what, eventFrame, after, afterFrames));
    }

    public static void Run(bool dataDir)
    {
        string dir = dataDir ? Directory.CreateTempSubdirectory("tidefang-events-").FullName : null;
        Console.WriteLine(dir != null ? $"settings written through to {dir}" : "settings in memory");
        using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1, DataDir = dir });
        BenchLevel.Open(host, new GameLaunchOptions { TestLevel = Level, TestShark = Shark });
        for (int round = 1; round <= Rounds; round++)
        {
            var figures = new Figures();
            PlayFailRound(host, figures);
            PlayCompleteRound(host, figures);
            SwimUnderwater(host, figures);
            Console.WriteLine($"round {round} (level {Level}, shark {Shark}{(round == 1 ? ", cold" : "")}):");
            foreach (var (what, ev, after, n) in figures.Rows)
                Console.WriteLine($"  {what,-44} {ev,8} B on its frame, {after,8} B over the {n} frames after");
        }
    }

    // ---- a level played to a fail --------------------------------------------------------------

    private static void PlayFailRound(HeadlessHost host, Figures figures)
    {
        StartLevel(host);
        var gm = GameManager._instance;
        var shark = gm.scr_SharkControlls;
        var level = gm.scr_LevelInfo;

        // Shots: the nearest hunter is set down beside the shark and starts its repeating shot.
        var hunter = level.mlist_Hunters.FirstOrDefault(h => h != null) ?? throw new InvalidOperationException("Level has no hunter");
        hunter.transform.position = shark.transform.position + new Vector3(6f, 0f, 0f);
        for (int shot = 1; shot <= 3; shot++)
        {
            shark.mf_CurrentHeath = shark.mf_HealthVal;
            float before = shark.mf_CurrentHeath;
            // A hunter holds its fire for the level's grace (8 s on level 4), then shoots every few seconds.
            long ev = UntilFrame(host, () => shark.mf_CurrentHeath < before, 12f, "a hunter's shot");
            long after = Frames(host, 60, out int n);
            figures.Add($"shot {shot}", ev, after, n);
        }

        // Eats: a person set down at the shark's jaws is eaten on the next contact.
        for (int eat = 1; eat <= 3; eat++)
        {
            shark.mf_CurrentHeath = shark.mf_HealthVal;
            var person = level.mlist_Humans.FirstOrDefault(p => p != null && p.m_HumanState != HumanBehaviorHandler.e_HumanState.Dead)
                ?? throw new InvalidOperationException("No person left to eat");
            int score = gm.mi_DamageScore;
            long ev = UntilFrame(host, () =>
            {
                if (person != null && person.m_HumanState != HumanBehaviorHandler.e_HumanState.Dead)
                    person.transform.position = shark.transform.position;
                return gm.mi_DamageScore > score;
            }, 3f, "an eat");
            shark.mf_CurrentHeath = shark.mf_HealthVal;
            long after = Frames(host, 150, out int n, () => shark.mf_CurrentHeath = shark.mf_HealthVal);
            figures.Add($"eat {eat} (pop-up, targets, person's shrink)", ev, after, n);
        }

        // Other moments of play: the HUD's buttons, and creatures brought into the shark's way.
        var hud0 = InGameUIHandler._instance;
        var input = host.Services.Input;
        input.SetAxis("Vertical", 1f);
        Frames(host, 10, out _);
        long jump = OneFrame(host, () => hud0.On_BtnClick("Btn_Jump"));
        long afterJump = Frames(host, 180, out int j, () => { input.SetAxis("Vertical", 1f); shark.mf_CurrentHeath = shark.mf_HealthVal; });
        input.SetAxis("Vertical", 0f);
        figures.Add("jump (splash 1.5 s later)", jump, afterJump, j);
        long panel = OneFrame(host, () => hud0.On_BtnClick("Btn_TargetsOpen"));
        long afterPanel = Frames(host, 40, out int pn);
        figures.Add("targets panel opens", panel, afterPanel, pn);
        Ram(host, figures, shark, level.mlist_Boats.FirstOrDefault(b => b != null)?.gameObject, go => go.CompareTag("Done"), "boat rammed (sinks, splash, ripple)");
        var croc = level.mlist_Crocodiles.FirstOrDefault(c => c != null);
        Ram(host, figures, shark, croc?.gameObject, _ => croc.mf_CurrentHealth < croc.mf_MaxHealth, "crocodile bitten");

        // Death: the next shot takes the last of the shark's health and opens the revive offer.
        for (int death = 1; death <= 2; death++)
        {
            shark.mf_CurrentHeath = 0.01f;   // a shot costs less than the shark's full loss per hit on this level
            long ev = UntilFrame(host, () => gm.m_GameState == GameManager.e_Gamestate.Revive, 12f, "the revive offer");
            if (death == 1)
            {
                long during = Frames(host, 120, out int n);
                figures.Add($"death {death} (revive offer opens; ring 2 s)", ev, during, n);
                long revive = OneFrame(host, gm.Call_VideoSuccessEvent);
                long afterRevive = Frames(host, 60, out int m);
                figures.Add("revive by the video's reward", revive, afterRevive, m);
            }
            else
            {
                long during = Frames(host, 60 * 5 + 20, out int n);   // the ring fills at 5.3 s
                figures.Add($"death {death} (revive offer waited out)", ev, during, n);
            }
        }

        // The fail page 0.25 s after the ring fills, its payout a second later, the count-up over 1.15 s.
        long lf = UntilFrame(host, () => gm.m_GameState == GameManager.e_Gamestate.LF, 2f, "the fail page");
        long lfWait = Frames(host, 58, out int w);
        figures.Add("fail page opens", lf, lfWait, w);
        var hud = InGameUIHandler._instance;
        long pay = UntilFrame(host, () => hud.mi_LFTotalReward > 0 || Tween.Count(hud.Text_LFTotalReward.gameObject) > 0, 1f, "the fail payout");
        long countUp = Frames(host, 75, out int c);
        figures.Add("fail payout, then its count-up", pay, countUp, c);
    }

    /// <summary>Sets the creature down on the shark every frame until it has been taken, then counts 3 s more.</summary>
    private static void Ram(HeadlessHost host, Figures figures, SharkControlls_New shark, GameObject creature, Func<GameObject, bool> taken, string what)
    {
        if (creature == null) return;
        long ev = UntilFrame(host, () =>
        {
            shark.mf_CurrentHeath = shark.mf_HealthVal;
            if (creature != null && !taken(creature)) creature.transform.position = shark.transform.position;
            return creature == null || taken(creature);
        }, 3f, what);
        long after = Frames(host, 180, out int n, () => shark.mf_CurrentHeath = shark.mf_HealthVal);
        figures.Add(what, ev, after, n);
    }

    // ---- a level played to completion ------------------------------------------------------------

    private static void PlayCompleteRound(HeadlessHost host, Figures figures)
    {
        StartLevel(host);
        var gm = GameManager._instance;
        var level = gm.scr_LevelInfo;
        var hud = InGameUIHandler._instance;
        var shark = gm.scr_SharkControlls;
        var hunter = level.mlist_Hunters.FirstOrDefault(h => h != null);
        Ram(host, figures, shark, hunter?.gameObject, _ => hunter.m_HunterState == HunterBehavior.e_HunterState.Die, "hunter taken (shrinks, goes)");
        // Every target but one is taken through the level, as the creatures take themselves.
        for (int kind = 0; kind < LevelInfo.TargetKindCount; kind++)
            while (level.RemainingCount((e_TargetKind)kind) > 0 && level._iTargetDoneCount < level._iTotatlTargets - 1)
                level.TakeTarget((e_TargetKind)kind);
        Frames(host, 30, out _);
        int last = Enumerable.Range(0, LevelInfo.TargetKindCount).First(k => level.RemainingCount((e_TargetKind)k) > 0);
        long take = OneFrame(host, () => level.TakeTarget((e_TargetKind)last));
        shark.mf_CurrentHeath = shark.mf_HealthVal;
        figures.Add("last target taken (level complete)", take, 0, 0);
        long lc = UntilFrame(host, () => hud.Obj_LC != null && hud.Obj_LC.gameObject.activeSelf, 2.5f, "the complete page");
        long lcWait = Frames(host, 58, out int w);
        figures.Add("complete page opens", lc, lcWait, w);
        long pay = UntilFrame(host, () => Tween.Count(hud.Text_TotalReward.gameObject) > 0, 1f, "the complete payout");
        long countUp = Frames(host, 70, out int c);
        figures.Add("complete payout, then its count-up", pay, countUp, c);
    }

    // ---- an underwater level swum through ---------------------------------------------------------------

    /// <summary>Level 7 swum for 30 s with the axes held: the shark meets the reef world's colliders and areas.</summary>
    private static void SwimUnderwater(HeadlessHost host, Figures figures)
    {
        StartLevel(host, 7);
        var input = host.Services.Input;
        long total = 0, worst = 0;
        int frames = 30 * 60, allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            input.SetAxis("Vertical", 1f);
            input.SetAxis("Horizontal", (i / 300) % 2 == 0 ? 0.6f : -0.4f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
            worst = Math.Max(worst, bytes);
        }
        input.SetAxis("Vertical", 0f);
        input.SetAxis("Horizontal", 0f);
        figures.Add($"underwater level 7, 30 s swum: worst frame (of {allocating} allocating)", worst, total, frames);
    }

    // ---- driving and counting ----------------------------------------------------------------------

    internal static void StartLevel(HeadlessHost host, int level = Level)
    {
        var old = GameManager._instance;
        if (old != null)
        {
            StaticVariables.mi_CurrentLevel = level;
            LevelScenes.Choose(level);
            SceneManager.LoadScene(SceneNames.Loading);
        }
        if (!host.RunUntil(() => GameManager._instance != null && GameManager._instance != old && InGameUIHandler._instance != null, 30f))
            throw new InvalidOperationException("The level did not start");
        host.RunFrames(300);   // the opening glide, every list sized
        var gm = GameManager._instance;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay) throw new InvalidOperationException($"The level is in {gm.m_GameState}, not in play");
    }

    /// <summary>Steps until the condition holds after a frame; returns what that frame allocated.</summary>
    private static long UntilFrame(HeadlessHost host, Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (condition()) return bytes;
        }
        throw new InvalidOperationException($"No {what} within {maxSeconds} s");
    }

    private static long OneFrame(HeadlessHost host, Action before)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        before();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private static long Frames(HeadlessHost host, int frames, out int count, Action eachFrame = null)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        count = frames;
        return total;
    }
}
