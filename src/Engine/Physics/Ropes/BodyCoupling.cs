namespace Engine.Physics.Ropes;

/// <summary>
/// The moving bodies that ropes hold, solved together each substep. Every rope's chain is solved with its held
/// points fixed; what each chain would give back if its body moved is gathered here as a small dense system in
/// the bodies' (x, y, angle), so many ropes on one body meet exactly in one solve instead of one rope after another.
/// </summary>
internal sealed class BodyCoupling
{
    int[] _slotOf = Array.Empty<int>();
    int[] _bodyAt = new int[4];
    double[] _matrix = new double[144];
    double[] _rhs = new double[12];
    double[] _delta = new double[12];

    /// <summary>Bodies in the system this substep.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the system for a new substep.</summary>
    public void Begin(BodySet bodies)
    {
        for (int i = 0; i < Count; i++) _slotOf[_bodyAt[i]] = -1;
        Count = 0;
        if (_slotOf.Length >= bodies.Count) return;
        _slotOf = new int[Math.Max(bodies.Count, _slotOf.Length * 2)];
        Array.Fill(_slotOf, -1);
    }

    /// <summary>The body's place in the system, adding it (with its own mass) on first use.</summary>
    public int Slot(BodySet bodies, int body)
    {
        int slot = _slotOf[body];
        if (slot >= 0) return slot;
        slot = Count++;
        if (_bodyAt.Length < Count) Grow(Count * 2);
        _bodyAt[slot] = body;
        _slotOf[body] = slot;
        int size = 3 * Count;
        // Rows and columns of the new body start clear; earlier bodies' entries are untouched.
        for (int r = 0; r < size; r++)
        {
            for (int c = 3 * slot; c < size; c++) _matrix[r * Stride + c] = 0.0;
            if (r >= 3 * slot) for (int c = 0; c < 3 * slot; c++) _matrix[r * Stride + c] = 0.0;
        }
        for (int k = 0; k < 3; k++) _rhs[3 * slot + k] = 0.0;
        double mass = bodies.Mass[body];
        Add(slot, 0, slot, 0, mass);
        Add(slot, 1, slot, 1, mass);
        // A body that cannot turn keeps its angle: the row only says Δangle = 0.
        Add(slot, 2, slot, 2, bodies.InverseInertia[body] > 0f ? bodies.Inertia[body] : 1.0);
        return slot;
    }

    /// <summary>Whether the body's rotation takes part.</summary>
    public static bool Turns(BodySet bodies, int body) => bodies.InverseInertia[body] > 0f;

    int Stride => _bodyAt.Length * 3;

    /// <summary>Adds to the entry between dof <paramref name="i"/> of one slot and dof <paramref name="j"/> of another.</summary>
    public void Add(int slotA, int i, int slotB, int j, double value) => _matrix[(3 * slotA + i) * Stride + 3 * slotB + j] += value;

    /// <summary>Adds to the right-hand side at a slot's dof.</summary>
    public void AddRhs(int slot, int i, double value) => _rhs[3 * slot + i] += value;

    /// <summary>Displacement found for a slot's dof (after <see cref="Solve"/>).</summary>
    public double Delta(int slot, int i) => _delta[3 * slot + i];

    /// <summary>Solves the system (Gaussian elimination with partial pivoting, in double) and moves the bodies.</summary>
    public void Solve(BodySet bodies)
    {
        int n = 3 * Count;
        if (n == 0) return;
        int stride = Stride;
        var a = _matrix;
        var x = _delta;
        for (int s = 0; s < Count; s++)
        {
            if (Turns(bodies, _bodyAt[s])) continue;
            int row = 3 * s + 2;
            for (int c = 0; c < n; c++) { a[row * stride + c] = 0.0; a[c * stride + row] = 0.0; }
            a[row * stride + row] = 1.0;
            _rhs[row] = 0.0;
        }
        for (int i = 0; i < n; i++) x[i] = _rhs[i];
        for (int k = 0; k < n; k++)
        {
            int pivot = k;
            double best = Math.Abs(a[k * stride + k]);
            for (int r = k + 1; r < n; r++)
            {
                double v = Math.Abs(a[r * stride + k]);
                if (v > best) { best = v; pivot = r; }
            }
            if (best < 1e-300) { x[k] = 0.0; continue; }
            if (pivot != k)
            {
                for (int c = 0; c < n; c++) (a[k * stride + c], a[pivot * stride + c]) = (a[pivot * stride + c], a[k * stride + c]);
                (x[k], x[pivot]) = (x[pivot], x[k]);
            }
            double inv = 1.0 / a[k * stride + k];
            for (int r = k + 1; r < n; r++)
            {
                double f = a[r * stride + k] * inv;
                if (f == 0.0) continue;
                for (int c = k; c < n; c++) a[r * stride + c] -= f * a[k * stride + c];
                x[r] -= f * x[k];
            }
        }
        for (int k = n - 1; k >= 0; k--)
        {
            double pivot = a[k * stride + k];
            if (Math.Abs(pivot) < 1e-300) { x[k] = 0.0; continue; }
            double sum = x[k];
            for (int c = k + 1; c < n; c++) sum -= a[k * stride + c] * x[c];
            x[k] = sum / pivot;
        }
        for (int s = 0; s < Count; s++)
        {
            int b = _bodyAt[s];
            bodies.Position[b] += new System.Numerics.Vector2((float)x[3 * s], (float)x[3 * s + 1]);
            bodies.Angle[b] += (float)x[3 * s + 2];
        }
    }

    void Grow(int bodies)
    {
        int oldStride = Stride, newStride = bodies * 3;
        var matrix = new double[newStride * newStride];
        for (int r = 0; r < oldStride; r++) Array.Copy(_matrix, r * oldStride, matrix, r * newStride, oldStride);
        _matrix = matrix;
        Array.Resize(ref _bodyAt, bodies);
        Array.Resize(ref _rhs, newStride);
        Array.Resize(ref _delta, newStride);
    }
}
