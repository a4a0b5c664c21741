namespace Tidefang.Game.Creatures;

/// <summary>A sea mine. The shark's contact with one of its parts sets it off.</summary>
public sealed class SeaMine : Component
{
    /// <summary>Seconds between the blast and the mine's removal.</summary>
    public const float RemoveDelay = 0.5f;

    public GameObject mg_BlastEffect;

    /// <summary>Shows the blast and removes the mine shortly after; the caller applies the damage and the sound.</summary>
    public void CallBlast()
    {
        if (mg_BlastEffect != null) mg_BlastEffect.SetActive(true);
        Destroy(gameObject, RemoveDelay);
    }
}
