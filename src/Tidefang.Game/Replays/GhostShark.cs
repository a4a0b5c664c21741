using System.Globalization;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Shark;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Replays;

/// <summary>
/// The best Timer-Attack run of a level swimming beside the player: a translucent model of its shark following the
/// recorded path by level time, and a line under the timer saying, at each target taken, how many seconds ahead or
/// behind the best run the player is. It has no body and touches nothing.
/// </summary>
public sealed class GhostShark : Component
{
    public const string HudName = "GhostHud";
    /// <summary>Seconds the ahead or behind line stays up.</summary>
    public const float DeltaShownFor = 3f;
    private const int TenthsShown = 1000;

    private RunRecording _best;
    private RunRecorder _run;
    private Text _delta;
    private GameObject _hud;
    [NotCopied] private string[] _ahead, _behind;

    /// <summary>The ahead or behind line under the timer (shown for <see cref="DeltaShownFor"/> s after a target).</summary>
    public Text DeltaLabel => _delta;

    internal static GhostShark Create(Transform parent, RunRecording best)
    {
        var model = SharkFactory.BuildDisplay(SharkCatalog.Get(best.Shark), "Ghost");
        model.transform.SetParent(parent, false);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.material == null) continue;
            var m = r.material.Clone();
            m.transparent = true;
            // Pale and glowing, so it reads as a ghost in the blue of either world rather than as another shark.
            m.mainTexture = null;
            m.color = new Color(0.8f, 0.95f, 1f, 0.5f);
            m.emission = new Color(0.45f, 0.7f, 0.8f, 1f);
            r.material = m;
        }
        var ghost = model.AddComponent<GhostShark>();
        ghost._best = best;
        ghost._run = parent.GetComponent<RunRecorder>();
        ghost._hud = UiBuild.Canvas(HudName, 11);
        ghost._delta = UiBuild.Label("GhostDelta", ghost._hud.transform, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(420f, 40f), "", 26, Color.white);
        ghost._delta.gameObject.SetActive(false);
        ghost.MakeTexts();
        ghost.PrepareInvoke(nameof(HideDelta));
        ghost.Place(0f);
        return ghost;
    }

    private void MakeTexts()
    {
        _ahead = new string[TenthsShown];
        _behind = new string[TenthsShown];
        for (int i = 0; i < TenthsShown; i++)
        {
            string s = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            _ahead[i] = "Ghost: " + s + " s ahead";
            _behind[i] = "Ghost: " + s + " s behind";
        }
    }

    public override void OnDestroy()
    {
        if (_hud != null) Destroy(_hud);
    }

    public override void LateUpdate()
    {
        if (_run != null) Place(_run.Seconds);
    }

    /// <summary>The ghost where the best run was this many seconds into the level (at its last point once it ends).</summary>
    private void Place(float seconds)
    {
        var path = _best.Path;
        float f = Mathf.Max(0f, seconds / RunRecording.PathInterval);
        int i = (int)f;
        if (i >= path.Count - 1) { Put(path[path.Count - 1], path[path.Count - 1], 0f); return; }
        Put(path[i], path[i + 1], f - i);
    }

    private void Put(RunRecording.PathPoint a, RunRecording.PathPoint b, float t)
    {
        transform.position = Vector3.Lerp(a.Position, b.Position, t);
        transform.rotation = Quaternion.Euler(Mathf.LerpAngle(a.Pitch, b.Pitch, t), Mathf.LerpAngle(a.Yaw, b.Yaw, t), 0f);
    }

    /// <summary>The player took their n-th target at this level time: shows how that compares with the best run's n-th.</summary>
    internal void TargetTaken(int n, float seconds)
    {
        if (n < 1 || n > _best.TargetTimes.Count || _delta == null) return;
        float d = seconds - _best.TargetTimes[n - 1];
        int tenths = Math.Min(TenthsShown - 1, (int)MathF.Round(MathF.Abs(d) * 10f));
        _delta.text = d <= 0f ? _ahead[tenths] : _behind[tenths];
        _delta.color = d <= 0f ? new Color(0.55f, 1f, 0.6f, 1f) : new Color(1f, 0.6f, 0.5f, 1f);
        _delta.gameObject.SetActive(true);
        CancelInvoke(nameof(HideDelta));
        Invoke(nameof(HideDelta), DeltaShownFor);
    }

    public void HideDelta()
    {
        if (_delta != null) _delta.gameObject.SetActive(false);
    }
}
