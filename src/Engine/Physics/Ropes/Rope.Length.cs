using System.Numerics;

namespace Engine.Physics.Ropes;

// Length changes: particles move between the rope and its pool at the cursor, never by rebuilding.
public sealed partial class Rope
{
    // Length changed since the last step; the cursor segment eases into it over the step's substeps,
    // so a frame's change moves the rope at the pulling speed instead of in one substep.
    float _pendingLength;

    internal float ChangeLengthAt(RopeCursor cursor, float length)
    {
        if (ActiveCount < 2 || ParticleSpacing <= 0f || float.IsNaN(length)) return GetRestLength();
        float before = GetRestLength();
        float spacing = ParticleSpacing;
        int cs = Math.Clamp(cursor.Segment, 0, ActiveCount - 2);
        float other = GetRestLength() - RestLength[cs];
        float maxLength = other + (PooledCount + 1) * spacing;
        float r = MathF.Min(length, maxLength) - other;

        while (r > RopeCursor.InsertFraction * spacing && PooledCount > 0)
        {
            cs = InsertAt(cursor, cs, r, spacing);
            r -= spacing;
        }
        while (r < RopeCursor.RemoveFraction * spacing)
        {
            int neighbour = cursor.Direction ? cs + 1 : cs - 1;
            int removed = cursor.Direction ? cs + 1 : cs;
            if (neighbour < 0 || neighbour > ActiveCount - 2 || IsHeld(removed)) break;
            r += RestLength[neighbour];
            cs = RemoveAt(cursor, cs, removed);
        }
        if (r < RopeCursor.RemoveFraction * spacing) r = MathF.Max(r, MinDistance * 10f);
        RestLength[cs] = r;
        cursor.Segment = cs;
        WakeBodies();
        float after = GetRestLength();
        _pendingLength += after - before;
        return after;
    }

    // Splits the cursor segment: a full-spacing segment on the direction's side, the remainder stays the cursor.
    int InsertAt(RopeCursor cursor, int cs, float r, float spacing)
    {
        int a = cs, b = cs + 1;
        float fraction = cursor.Direction ? (r - spacing) / r : spacing / r;
        Vector2 position = Vector2.Lerp(Position[a], Position[b], fraction);
        Vector2 velocity = Vector2.Lerp(Velocity[a], Velocity[b], fraction);
        int source = Math.Clamp((int)MathF.Round(cursor.SourcePosition * (ActiveCount - 1)), 0, ActiveCount - 1);
        float inverseMass = InverseMass[source];

        int at = b;
        int move = ActiveCount - at;
        Array.Copy(Position, at, Position, at + 1, move);
        Array.Copy(PreviousPosition, at, PreviousPosition, at + 1, move);
        Array.Copy(Velocity, at, Velocity, at + 1, move);
        Array.Copy(InverseMass, at, InverseMass, at + 1, move);
        Array.Copy(RestLength, at, RestLength, at + 1, ActiveCount - 1 - at);
        Array.Copy(_load, at, _load, at + 1, ActiveCount - 1 - at);
        ActiveCount++;
        Position[at] = position;
        PreviousPosition[at] = position;
        Velocity[at] = velocity;
        InverseMass[at] = inverseMass;
        ShiftIndices(at, +1);

        if (cursor.Direction)
        {
            RestLength[cs] = r - spacing;
            RestLength[cs + 1] = spacing;
            return cs;
        }
        RestLength[cs] = spacing;
        RestLength[cs + 1] = r - spacing;
        return cs + 1;
    }

    // Removes one particle next to the cursor segment and returns the merged segment's index.
    int RemoveAt(RopeCursor cursor, int cs, int removed)
    {
        int move = ActiveCount - removed - 1;
        Array.Copy(Position, removed + 1, Position, removed, move);
        Array.Copy(PreviousPosition, removed + 1, PreviousPosition, removed, move);
        Array.Copy(Velocity, removed + 1, Velocity, removed, move);
        Array.Copy(InverseMass, removed + 1, InverseMass, removed, move);
        // Segment removed-1 and removed merge into removed-1; later ones move down.
        Array.Copy(RestLength, removed + 1, RestLength, removed, ActiveCount - 2 - removed);
        Array.Copy(_load, removed + 1, _load, removed, ActiveCount - 2 - removed);
        ActiveCount--;
        ShiftIndices(removed + 1, -1);
        return cursor.Direction ? cs : cs - 1;
    }

    void ShiftIndices(int from, int by)
    {
        for (int g = 0; g < _groupParticles.Length; g++)
            if (_groupParticles[g] >= from) _groupParticles[g] += by;
        foreach (var attachment in _attachments)
            if (attachment.Particle >= from) attachment.Particle += by;
    }
}
