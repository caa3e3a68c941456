using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The drawn waiting line of a business or of the toilet: which queued visitors stand in it (at most
/// <see cref="BusinessObjectClass.VisibleQueue"/>, the rest hidden from the head) and along which of the line's points
/// each walks to its place. Both buildings rebuild their line the same way; the toilet also flags its visitors.</summary>
public static class VisibleQueueLine
{
    public static void Rebuild(BusinessObjectClass b, Transform? line, bool toiletLine)
    {
        var queue = b._businessQueue;
        var visible = b._businessQueueVisible;
        for (var node = visible.First; node != null;)
        {
            var next = node.Next;
            if (!queue.Contains(node.Value)) visible.Remove(node);
            node = next;
        }
        int n = visible.Count;

        foreach (var waiting in b._businessQueueWaitVisible)
        {
            if (queue.Contains(waiting)) visible.AddLast(waiting);
            else Log.Info("NOT PRESENT IN MAIN QUEUE");
        }
        b._businessQueueWaitVisible.Clear();

        bool trimmed = false;
        while (visible.Count > b.VisibleQueue && visible.First != null)
        {
            var head = visible.First.Value;
            if (head.IsMovingTween) head.KillMovingTween();
            head._placeInBusinessQueue = 0;
            head.SetModelsStatus(false);
            visible.RemoveFirst();
            trimmed = true;
        }

        bool firstPlacement = n == 0 || (!trimmed && !b.RebuildQueueAfterBusinessStartWork);
        bool moveUp = !firstPlacement && b.RebuildQueueAfterBusinessStartWork;
        int p = 1;
        foreach (var visitor in visible)
        {
            if (!queue.Contains(visitor)) continue;
            if (firstPlacement)
            {
                if (visitor.IsMovingTween || visitor._placeInBusinessQueue > 0)
                {
                    if (n == 0 && visitor._placeInBusinessQueue > 0) Log.Info("Strange Error " + visitor._placeInBusinessQueue);
                }
                else GivePlace(visitor, p, line, toiletLine);
            }
            else if (moveUp)
            {
                if (!visitor.IsMovingTween) GivePlace(visitor, p, line, toiletLine);
            }
            else
            {
                if (visitor.IsMovingTween) visitor.KillMovingTween();
                GivePlace(visitor, p, line, toiletLine);
            }
            p++;
        }

    }

    /// <summary>Sends a visitor to place <paramref name="place"/> (1 = head): through the line's points from where it
    /// stands, or from the line's end when it had no place; a visitor moving back in the line walks straight.</summary>
    static void GivePlace(CharsManager visitor, int place, Transform? line, bool toiletLine)
    {
        int old = visitor._placeInBusinessQueue;
        visitor._placeInBusinessQueue = place;
        if (toiletLine) visitor._userInToiletQueue = true;
        var path = new List<SceneObject?> { visitor.CacheTransform != null ? visitor.CacheTransform.SceneObject : null };
        int count = line != null ? line.ChildCount : 0;
        if (line != null && !(old > 0 && old < place))
        {
            int from = old > 0 ? old - 1 : count - 1;
            for (int i = from; i >= place - 1; i--)
                if (i >= 0 && i < count) path.Add(line.GetChild(i).SceneObject);
        }
        visitor.SetModelsStatus(true);
        visitor._waypointsPath = path;
        visitor.ResetPathData();
    }
}
