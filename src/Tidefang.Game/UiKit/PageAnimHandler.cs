#nullable enable

namespace Tidefang.Game.UiKit;

/// <summary>Plays the entry or exit animation of every animated element of a page at once.</summary>
public class PageAnimHandler : Component
{
    /// <summary>The page's animated elements: those on the page and its descendants that were active when it was made.</summary>
    public TweenHandler[]? Tween_Objs;
    public bool mb_FstTime;

    public override void Awake()
    {
        // Judged by the objects' own flags below the page, so the list is the same whether the page
        // wakes active or wakes on its first activation.
        var all = GetComponentsInChildren<TweenHandler>(true);
        var active = new List<TweenHandler>(all.Length);
        foreach (var t in all)
            if (ActiveBelowPage(t.transform)) active.Add(t);
        Tween_Objs = active.ToArray();
    }

    private bool ActiveBelowPage(Transform? t)
    {
        for (; t != null && t != transform; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    public override void OnEnable() => mb_FstTime = true;

    public void Call_TweenIn()
    {
        if (Tween_Objs == null) return;
        for (int i = 0; i < Tween_Objs.Length; i++)
            if (Tween_Objs[i] != null) Tween_Objs[i].Call_Anim();
    }

    public void Call_TweenOut()
    {
        if (Tween_Objs == null) return;
        for (int i = 0; i < Tween_Objs.Length; i++)
            if (Tween_Objs[i] != null) Tween_Objs[i].Reverse_Anim();
    }
}
