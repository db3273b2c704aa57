using System.Numerics;

namespace Engine.Physics.Ropes;

// The chain's tridiagonal system with every held point fixed: factored once per substep (in double), then
// solved for the constraint errors and for a unit error at each row next to a held body. Those columns tell the
// bodies' system how the chain answers when its body moves, so the bodies never sit inside the chain's matrix:
// a 1 kg body beside 0.1 g particles would otherwise put a 10⁴ spread of scales into one elimination.
public sealed partial class Rope
{
    // A trace of compliance on rows next to a held body, as a share of the body's own weight there, keeps the
    // chain's matrix invertible when a segment runs between two held points.
    const double HeldRowCompliance = 1e-3;

    double[] _nx = Array.Empty<double>();
    double[] _ny = Array.Empty<double>();
    double[] _up = Array.Empty<double>();
    double[] _cPrime = Array.Empty<double>();
    double[] _inverseDenominator = Array.Empty<double>();
    double[] _tx = Array.Empty<double>();
    double[] _alongGain = Array.Empty<double>();
    double[] _alongWeight = Array.Empty<double>();
    double[] _turnWeight = Array.Empty<double>();
    double[] _diag = Array.Empty<double>();
    double[] _ty = Array.Empty<double>();
    double[] _crossWeight = Array.Empty<double>();
    // The lumped geometric stiffness: a particle's own block of it, plus as much again for its neighbours'.
    const double CrosswiseStiffness = 2.0;
    int _columnCount;
    int[] _columnRow = Array.Empty<int>();
    int[] _columnSlot = Array.Empty<int>();
    double[] _columnG = Array.Empty<double>();
    double[] _columnValues = Array.Empty<double>();

    void AllocateChain(int capacity)
    {
        _nx = new double[capacity];
        _ny = new double[capacity];
        _up = new double[capacity];
        _cPrime = new double[capacity];
        _inverseDenominator = new double[capacity];
        _tx = new double[capacity];
        _alongGain = new double[capacity];
        _alongWeight = new double[capacity];
        _turnWeight = new double[capacity];
        _diag = new double[capacity];
        _ty = new double[capacity];
        _crossWeight = new double[capacity];
        _columnCount = 0;
        _columnValues = new double[_columnRow.Length * capacity];
    }

    // Row c's Jacobian toward its body's (x, y, angle), the row's sign folded in.
    double G(int c, int k) => _columnG[3 * c + k];

    // One column for each taut row next to a particle held by a moving body.
    void GatherColumns(BodySet bodies, BodyCoupling coupling, int m)
    {
        int wanted = 2 * _attachments.Count;
        if (_columnRow.Length < wanted)
        {
            _columnRow = new int[wanted];
            _columnSlot = new int[wanted];
            _columnG = new double[3 * wanted];
            _columnValues = new double[wanted * Capacity];
        }
        for (int a = 0; a < _attachments.Count; a++)
        {
            var attachment = _attachments[a];
            if (attachment.IsBroken || attachment.Kind != RopeAttachmentKind.Dynamic) continue;
            int p = attachment.Particle;
            int b = _bodyOf[p];
            if (b < 0 || !bodies.Moves(b)) continue;
            int slot = coupling.Slot(bodies, b);
            bool turns = BodyCoupling.Turns(bodies, b);
            AddColumn(bodies, b, slot, turns, p - 1, p, +1.0, m);
            AddColumn(bodies, b, slot, turns, p, p, -1.0, m);
        }
    }

    void AddColumn(BodySet bodies, int body, int slot, bool turns, int row, int particle, double sign, int m)
    {
        if (row < 0 || row >= m || _slack[row]) return;
        double nx = _nx[row], ny = _ny[row];
        Vector2 arm = _arm[particle];
        double torque = turns ? arm.X * ny - arm.Y * nx : 0.0;
        int c = _columnCount++;
        _columnRow[c] = row;
        _columnSlot[c] = slot;
        _columnG[3 * c] = sign * nx;
        _columnG[3 * c + 1] = sign * ny;
        _columnG[3 * c + 2] = sign * torque;
    }

    // Each free particle's inertia across its rope (across the bisector of its two segments) is raised by the
    // tension through it over the segment length: the geometric stiffness of a taut string, lumped onto the
    // particle. Along the rope its inertia stays true, so the load through it is its true weight. The bisector is
    // kept unnormalised (t), with 1/|t|² beside it; both segments meet it at the same angle.
    void StiffenParticle(int k, int m, double stiffness)
    {
        double tx, ty, alongShare;
        if (k == 0 || k == m)
        {
            int row = k == 0 ? 0 : m - 1;
            tx = _nx[row];
            ty = _ny[row];
            alongShare = 1.0;
        }
        else
        {
            tx = _nx[k - 1] + _nx[k];
            ty = _ny[k - 1] + _ny[k];
            alongShare = 0.25 * (tx * tx + ty * ty);
        }
        _tx[k] = tx;
        _ty[k] = ty;
        double w = _weight[k];
        double wc = w, alongGain = 0.0;
        // A segment folded back on the next one has no bisector to be heavy across.
        if (w != 0.0 && alongShare > 1e-12 && stiffness > 0.0)
        {
            // wc = w / (1 + 2·w·s), and what the along direction gets back, (w − wc) / |t|², from one division.
            double raise = CrosswiseStiffness * w * stiffness;
            double squared = tx * tx + ty * ty;
            double inverse = 1.0 / ((1.0 + raise) * squared);
            wc = w * squared * inverse;
            alongGain = w * raise * inverse;
        }
        _crossWeight[k] = wc;
        _alongGain[k] = alongGain;
        // The weight the particle shows along either of its segments, and across from one to the other.
        _alongWeight[k] = wc + (w - wc) * alongShare;
        _turnWeight[k] = wc * (2.0 * alongShare - 1.0) + (w - wc) * alongShare;
    }

    // Row i's diagonal (its compliance aside) and its coupling to row i + 1.
    void WeighRow(int i, int m)
    {
        bool taut = !_slack[i];
        double diag = _alongWeight[i] + _alongWeight[i + 1];
        if (taut && _bodyOf[i] >= 0) diag += HeldCompliance(i, i);
        if (taut && _bodyOf[i + 1] >= 0) diag += HeldCompliance(i, i + 1);
        _diag[i] = diag;
        _up[i] = i + 1 < m && taut && !_slack[i + 1] && _weight[i + 1] != 0f ? -_turnWeight[i + 1] : 0.0;
    }

    double HeldCompliance(int row, int particle)
    {
        Vector2 arm = _arm[particle];
        double torque = arm.X * _ny[row] - arm.Y * _nx[row];
        return HeldRowCompliance * (_bodyInverseMass[particle] + _bodyInverseInertia[particle] * torque * torque);
    }

    // Thomas elimination of the symmetric tridiagonal matrix J·W·Jᵀ + compliance over free particles only, one row
    // at a time as the directions pass reaches it (the serial divisions overlap the next rows' directions); slack
    // rows stand alone with λ = 0. The back substitution follows once every row is in.
    void EliminateRow(int i, double compliance, ref double cPrev, ref double upPrev, ref double d)
    {
        double diag, up = 0.0, b;
        if (_slack[i])
        {
            diag = 1.0;
            b = 0.0;
        }
        else
        {
            diag = _diag[i] + compliance;
            up = _up[i];
            b = _rhs[i];
        }
        double denominator = diag - upPrev * cPrev;
        double inverse = denominator <= 1e-13 * diag ? 0.0 : 1.0 / denominator;
        cPrev = up * inverse;
        d = (b - upPrev * d) * inverse;
        _inverseDenominator[i] = inverse;
        _cPrime[i] = cPrev;
        _lambda[i] = d;
        upPrev = up;
    }

    // The back substitution, and each unit column's with it: its forward part runs from its row on (one row for a
    // body at the rope's end), then one backward sweep serves the errors' answer and the columns alike.
    void BackSubstitute(int m)
    {
        var result = _lambda;
        var cPrime = _cPrime;
        for (int c = 0; c < _columnCount; c++) ForwardUnitColumn(m, _columnRow[c], _columnValues.AsSpan(c * Capacity, m));
        if (_columnCount == 1)
        {
            var v = _columnValues;
            for (int i = m - 2; i >= 0; i--)
            {
                double f = cPrime[i];
                result[i] -= f * result[i + 1];
                v[i] -= f * v[i + 1];
            }
            return;
        }
        for (int i = m - 2; i >= 0; i--) result[i] -= cPrime[i] * result[i + 1];
        for (int c = 0; c < _columnCount; c++)
        {
            var v = _columnValues.AsSpan(c * Capacity, m);
            for (int i = m - 2; i >= 0; i--) v[i] -= cPrime[i] * v[i + 1];
        }
    }

    // The forward part of the chain's answer to a unit error at one row (the row'th column of the inverse).
    void ForwardUnitColumn(int m, int row, Span<double> v)
    {
        v.Slice(0, row).Clear();
        double d = _inverseDenominator[row];
        v[row] = d;
        for (int i = row + 1; i < m; i++)
        {
            d = -_up[i - 1] * d * _inverseDenominator[i];
            v[i] = d;
        }
    }
}
