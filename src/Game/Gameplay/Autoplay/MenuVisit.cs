using System.Collections;
using System.Numerics;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.UI;
using Game.UI.Settings;
using Game.UI.Shops;
using Engine.Runtime;

namespace Game.Gameplay.Autoplay;

/// <summary>
/// The built-in player's round of the menus between levels, all through the pointer: the pipe shop (the cheapest
/// skin it can afford is bought, which ticks it), the slicer shop (another owned slicer is picked, one is unlocked
/// for an ad when it owns only one), the settings (sound and vibration switched and switched back).
/// </summary>
internal sealed class MenuVisit
{
    readonly Autoplayer player;

    // The visit's parts are bodies started again at every visit (no iterators per visit); what a part works on is
    // handed over in a field, which its body takes as it starts.
    readonly RoutinePool m_runs, m_pipes, m_slicers, m_scrolls;
    PimplesListActivity? m_pipesShop;
    SlicersShopActivity? m_slicersShop;
    UiScrollView? m_scrollList;
    UiRect? m_scrollTarget;

    // Everything a visit runs on is made with it: the first visit in play makes nothing.
    public MenuVisit(Autoplayer player)
    {
        this.player = player;
        m_runs = new RoutinePool(Runs);
        m_pipes = new RoutinePool(PipesVisits);
        m_slicers = new RoutinePool(SlicersVisits);
        m_scrolls = new RoutinePool(Scrolls);
        m_tap = new TapStep(this);
        m_tapAt = new TapAtStep(player);
        m_wait = new WaitStep(player);
    }

    public IEnumerator Run() => m_runs.Take();

    IEnumerator Runs(RoutineSlot slot)
    {
        while (true)
        {
            var ui = UIManager.Existing;
            var main = ui?.m_mainActivity;
            if (ui == null || main == null)
            {
                yield return slot.Done();
                continue;
            }
            // The main screen's show motion moves its buttons: taps wait for it to end.
            yield return Wait(1f);

            if (ui.pimplesListActivity is PimplesListActivity pipes)
            {
                yield return Tap(main.m_btnPimplesList);
                yield return Wait(0.7f);
                if (pipes.IsOpen) yield return Pipes(pipes);
            }
            if (ui.slicersListActivity is SlicersShopActivity slicers)
            {
                yield return Tap(main.m_btnSlicersList);
                yield return Wait(0.8f);
                if (slicers.IsOpen) yield return Slicers(slicers);
            }
            if (ui.settingsActivity is SettingsActivity settings)
            {
                yield return Tap(main.m_btnSettings);
                yield return Wait(0.6f);
                if (settings.IsPanelVisible)
                {
                    yield return Tap(settings.m_btnSoundController);
                    yield return Tap(settings.m_btnVibroController);
                    yield return Wait(0.3f);
                    yield return Tap(settings.m_btnSoundController);
                    yield return Tap(settings.m_btnVibroController);
                    yield return Tap(settings.m_btnClose);
                    yield return Wait(0.6f);
                }
            }
            yield return slot.Done();
        }
    }

    IEnumerator Pipes(PimplesListActivity shop)
    {
        m_pipesShop = shop;
        return m_pipes.Take();
    }

    IEnumerator PipesVisits(RoutineSlot slot)
    {
        while (true)
        {
            var shop = m_pipesShop!;
            m_pipesShop = null;
            if (shop.Shop is PipesShopBase grid && Cheapest(grid) is { } tile && shop.m_scrollComponent is { } list)
            {
                yield return ScrollTo(list, tile.GetComponent<UiRect>()!);
                yield return Tap(tile);
                yield return Wait(0.6f);
            }
            yield return Tap(shop.m_btnClose);
            yield return Wait(0.6f);
            yield return slot.Done();
        }
    }

    /// <summary>The locked tile with the lowest price the balance covers.</summary>
    static PipeProtoBase? Cheapest(PipesShopBase grid)
    {
        PipeProtoBase? best = null;
        int coins = DataManager.Instance!.GamePreference.Coins;
        for (int i = 0; i < grid.pipeProtos.Count; i++)
        {
            var t = grid.pipeProtos[i];
            if (!t.isOpen && t.cost <= coins && (best == null || t.cost < best.cost)) best = t;
        }
        return best;
    }

    IEnumerator Slicers(SlicersShopActivity shop)
    {
        m_slicersShop = shop;
        return m_slicers.Take();
    }

    IEnumerator SlicersVisits(RoutineSlot slot)
    {
        while (true)
        {
            var shop = m_slicersShop!;
            m_slicersShop = null;
            var grid = shop.m_slicerShop;
            var unlock = shop.m_btnNewSlicer;
            if (grid != null && grid.protos.Count < 2 && unlock != null)
            {
                // Only one blade owned: one more for an ad, answering the ad screen as a player does.
                yield return Wait(0.7f);
                if (unlock.IsActiveAndEnabled && unlock.Interactable)
                {
                    yield return Tap(unlock);
                    for (int i = 0; i < 40 && grid.protos.Count < 2; i++)
                    {
                        yield return Wait(0.5f);
                        if (player.FindButton(Autoplayer.TapTag, out var close)) yield return TapAt(close);
                    }
                }
            }
            var other = grid == null ? null : NotSelected(grid);
            if (other != null && shop.m_slicerShop?.contentParent?.Parent?.Owner.GetComponent<UiScrollView>() is { } list)
            {
                yield return ScrollTo(list, other.GetComponent<UiRect>()!);
                yield return Tap(other);
                yield return Wait(0.3f);
            }
            yield return Tap(shop.m_closeBtn);
            yield return Wait(0.6f);
            yield return slot.Done();
        }
    }

    static SlicerProto? NotSelected(SlicerShop grid)
    {
        for (int i = 0; i < grid.protos.Count; i++)
            if (!grid.protos[i].IsSelected) return grid.protos[i];
        return null;
    }

    // ---- the pointer ------------------------------------------------------------------------------

    // Each step kind is at most once on a routine's stack at a time (a visit never nests a tap in a tap), so
    // one object of each kind, set up again at each use, serves the whole visit without garbage.
    readonly TapStep m_tap;
    readonly TapAtStep m_tapAt;
    readonly WaitStep m_wait;

    /// <summary>Taps a control once it is on top where it is tapped; an ad over it is closed first, as a player would.</summary>
    TapStep Tap(Component? control) => m_tap.Arm(control);

    /// <summary>Whether the control takes a tap at its centre (nothing else is over it there).</summary>
    public static bool IsOnTop(Component control, out Vector2 centre)
    {
        centre = default;
        var rect = control.GetComponent<UiRect>() ?? control.Owner.GetComponentInChildren<UiRect>();
        if (rect == null) return false;
        centre = rect.ScreenRect.Center;
        var hit = control.World.Ui.Raycast(centre);
        return hit != null && hit.Transform.IsChildOf(control.Transform);
    }

    /// <summary>Presses at <paramref name="at"/> for a frame, lets go, and gives the screen two frames.</summary>
    TapAtStep TapAt(Vector2 at) => m_tapAt.Arm(at);

    /// <summary>Frames until <paramref name="seconds"/> of unscaled time have gone by.</summary>
    WaitStep Wait(float seconds) => m_wait.Arm(seconds);

    sealed class TapStep : IEnumerator
    {
        readonly MenuVisit visit;
        Component? control;
        int tries;
        bool tapped;

        public TapStep(MenuVisit visit) { this.visit = visit; }

        public TapStep Arm(Component? target)
        {
            control = target;
            tries = 0;
            tapped = false;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (control == null || tapped) return false;
            // Each round: tapped when on top; else an ad closed if one shows, then a quarter second.
            while (tries < 80)
            {
                bool closePhase = tries % 2 == 0;
                tries++;
                if (closePhase)
                {
                    if (!control.Owner.ActiveInHierarchy) return false;
                    if (IsOnTop(control, out var at))
                    {
                        tapped = true;
                        Current = visit.TapAt(at);
                        return true;
                    }
                    if (visit.player.FindButton(Autoplayer.TapTag, out var close))
                    {
                        Current = visit.TapAt(close);
                        return true;
                    }
                    continue;
                }
                Current = visit.Wait(0.25f);
                return true;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    sealed class TapAtStep : IEnumerator
    {
        readonly Autoplayer player;
        Vector2 at;
        int step;

        public TapAtStep(Autoplayer player) { this.player = player; }

        public TapAtStep Arm(Vector2 point)
        {
            at = point;
            step = 0;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: player.Feed(true, at); return true;
                case 1: player.Feed(false, at); return true;
                case 2: return true;
                default: return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    sealed class WaitStep : IEnumerator
    {
        readonly Autoplayer player;
        float seconds, t;
        bool started;

        public WaitStep(Autoplayer player) { this.player = player; }

        public WaitStep Arm(float length)
        {
            seconds = length;
            t = 0f;
            started = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (started) t += player.World.Time.UnscaledDeltaTime;
            started = true;
            return t < seconds;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Drags the list a part of its height at a time until the target lies wholly inside it.</summary>
    IEnumerator ScrollTo(UiScrollView list, UiRect target)
    {
        m_scrollList = list;
        m_scrollTarget = target;
        return m_scrolls.Take();
    }

    IEnumerator Scrolls(RoutineSlot slot)
    {
        while (true)
        {
            var list = m_scrollList!;
            var target = m_scrollTarget!;
            m_scrollList = null;
            m_scrollTarget = null;
            for (int attempt = 0; attempt < 30; attempt++)
            {
                var view = list.UiRect.ScreenRect;
                var box = target.ScreenRect;
                if (box.Y >= view.Y && box.YMax <= view.YMax) break;
                // The finger moves the content: up to bring a tile below the view into it.
                float need = view.Center.Y - box.Center.Y;
                float step = Math.Clamp(need, -view.Height * 0.4f, view.Height * 0.4f);
                var from = view.Center - new Vector2(0f, step * 0.5f);
                player.Feed(true, from);
                yield return null;
                for (int i = 1; i <= 8; i++)
                {
                    player.Feed(true, from + new Vector2(0f, step * i / 8f));
                    yield return null;
                }
                // Held still before letting go, so the list does not glide past.
                for (int i = 0; i < 8; i++) yield return null;
                player.Feed(false, from + new Vector2(0f, step));
                yield return Wait(0.3f);
            }
            yield return slot.Done();
        }
    }
}
