using Tidefang.Engine;
using Tidefang.Game.Content.Sharks;

namespace Tidefang.Game;

/// <summary>
/// Builds the shark scene "Upgrade": the lit reef stage with the fifteen sharks, the page, and the
/// <see cref="UpgradeManager"/> wired to both with the sharks' names, figures and prices.
/// </summary>
public static class UpgradeScene
{
    public static IEnumerable<float> Build()
    {
        UpgradeStage.SetLook();
        UpgradeStage.BuildCamera();
        UpgradeStage.BuildLight();
        var ring = UpgradeStage.BuildStage();
        yield return 0.2f;

        int shown = Math.Clamp(StaticVariables.mi_SelectedShark, 1, SharkCatalog.Count);
        var sharks = UpgradeStage.BuildSharks(shown);
        yield return 0.7f;

        var go = new GameObject("UpgradeManager");
        var m = go.AddComponent<UpgradeManager>();
        m.mg_Sharks = sharks;
        m.mat_StageRing = ring;
        m.ms_SharkNames = SharkOffers.SharkNames();
        m.mf_SwimSpeed = SharkOffers.SwimSpeeds();
        m.mf_KillPower = SharkOffers.KillPowers();
        m.mf_ImmunityPower = SharkOffers.ImmunityPowers();
        m.mi_SharkCost = SharkOffers.Prices();
        var page = UpgradePageBuilder.Build(m);
        m.mg_UIObjs = new[] { page };
        yield return 1f;
    }
}
