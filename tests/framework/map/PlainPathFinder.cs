/*
 * Finds the path that the tests take as the right answer, by jumping along straight and diagonal
 * runs from one stop to the next. From takes the visit with the lowest F, asks Directions where to
 * go on, lets Jump run each way to its next stop, and at the end has Cells fill in the cells
 * between stops. The order of the directions and of equal F values decides between ways of equal
 * cost, so changing either can change the expected paths. The free function is asked about cells
 * past the edges too and must answer false there.
 */
namespace Kestrane.Framework.Tests;

/// <summary>The search as a server would write it down: one cell at a time, with a sorted list. Slow and plainly right.</summary>
internal sealed class PlainPathFinder(Func<int, int, bool> free, (int X, int Y) end)
{
    public List<(int X, int Y)>? From((int X, int Y) start)
    {
        List<Visit> open = [new(start, null, 0, 0)];
        Dictionary<(int, int), Visit> seen = new() { [start] = open[0] };
        HashSet<(int, int)> closed = [];
        while (open is [var visit, ..])
        {
            open.RemoveAt(0);
            closed.Add(visit.Cell);
            if (visit.Cell == end)
                return visit.Parent is null ? [] : Cells(visit);

            var (x, y) = visit.Cell;
            foreach (var (dx, dy) in Directions(visit))
            {
                if (Jump(x + dx, y + dy, dx, dy) is not { } cell || closed.Contains(cell))
                    continue;

                var (a, b) = (Math.Abs(cell.X - x), Math.Abs(cell.Y - y));
                // A jump is straight or diagonal, so the shorter side is 0 or equals the longer.
                // The fraction is cut off once per jump: 5 diagonal cells cost 7, while five
                // single steps would cost 5.
                var g = visit.G + (int)(((Math.Sqrt(2) - 1) * Math.Min(a, b)) + Math.Max(a, b));
                if (seen.TryGetValue(cell, out var earlier) && g >= earlier.G)
                    continue;

                var next = seen[cell] = new Visit(cell, visit, g, g + Math.Abs(cell.X - end.X) + Math.Abs(cell.Y - end.Y));
                open.RemoveAll(other => other.Cell == cell);
                // Goes in ahead of entries with the same F, so the newest of equals is visited
                // first.
                open.Insert(open.TakeWhile(other => other.F < next.F).Count(), next);
            }
        }

        return null;
    }

    private static List<(int X, int Y)> Cells(Visit visit)
    {
        var cells = visit.Parent is null ? [visit.Cell] : Cells(visit.Parent);
        // From a stop at (0, 0) to one at (3, 3) this adds (1, 1), (2, 2) and (3, 3).
        while (cells[^1] is var (x, y) && (x, y) != visit.Cell)
            cells.Add((x + Math.Sign(visit.Cell.X - x), y + Math.Sign(visit.Cell.Y - y)));
        return cells;
    }

    private IEnumerable<(int, int)> Directions(Visit visit)
    {
        if (visit.Parent is null)
            return [(0, -1), (1, 0), (0, 1), (-1, 0), (-1, -1), (1, -1), (1, 1), (-1, 1)];

        var (x, y) = visit.Cell;
        // Only the sign of the last move counts, not its length. Moving right onto (4, 1) with a
        // wall at (4, 2) adds the diagonal to (5, 2), which is otherwise left to other ways.
        var (dx, dy) = (Math.Sign(x - visit.Parent.Cell.X), Math.Sign(y - visit.Parent.Cell.Y));
        (int Dx, int Dy, bool Wanted)[] candidates =
            dy == 0 ? [(dx, 0, true), (dx, 1, !free(x, y + 1)), (dx, -1, !free(x, y - 1))]
            : dx == 0 ? [(0, dy, true), (1, dy, !free(x + 1, y)), (-1, dy, !free(x - 1, y))]
            : [(0, dy, true), (dx, 0, true), (dx, dy, true), (-dx, dy, !free(x - dx, y)), (dx, -dy, !free(x, y - dy))];
        return candidates.Where(candidate => candidate.Wanted).Select(candidate => (candidate.Dx, candidate.Dy));
    }

    private (int X, int Y)? Jump(int x, int y, int dx, int dy)
    {
        if (!free(x, y))
            return null;

        var stops =
            dy == 0 ? (free(x + dx, y + 1) && !free(x, y + 1)) || (free(x + dx, y - 1) && !free(x, y - 1))
            : dx == 0 ? (free(x + 1, y + dy) && !free(x + 1, y)) || (free(x - 1, y + dy) && !free(x - 1, y))
            : (free(x - dx, y + dy) && !free(x - dx, y)) || (free(x + dx, y - dy) && !free(x, y - dy))
              || Jump(x + dx, y, dx, 0) is not null || Jump(x, y + dy, 0, dy) is not null;
        // Each cell of a run is one more nested call, so the stack limits how long a run can be.
        return stops || (x, y) == end ? (x, y) : Jump(x + dx, y + dy, dx, dy);
    }

    private sealed record Visit((int X, int Y) Cell, Visit? Parent, int G, int F);
}
