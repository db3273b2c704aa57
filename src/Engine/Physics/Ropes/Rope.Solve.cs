using System.Numerics;

namespace Engine.Physics.Ropes;

// The rope's solver stages. Each substep: integrate, pin, solve the chain, update velocities.
// The chain's distance constraints (which only resist stretching) are solved together as one tridiagonal system (a direct solve),
// with held particles carrying the effective inverse mass of their body, so a heavy body on a light
// rope neither stretches it nor needs many iterations.
public sealed partial class Rope
{
    Vector2[] _arm = Array.Empty<Vector2>();
    float[] _weight = Array.Empty<float>();
    float[] _load = Array.Empty<float>();
    float[] _kept = Array.Empty<float>();
    bool[] _slack = Array.Empty<bool>();

    /// <summary>Share of its rest length by which a segment must be short to count as slack.</summary>
    const float SlackShare = 0.1f;

    /// <summary>Share of the gap to its neighbours' mean velocity a free particle gives up each substep.</summary>
    const float WaveDamping = 0.05f;
    float[] _bodyInverseMass = Array.Empty<float>();
    float[] _bodyInverseInertia = Array.Empty<float>();
    int[] _bodyOf = Array.Empty<int>();
    double[] _rhs = Array.Empty<double>();
    double[] _lambda = Array.Empty<double>();
    double[] _total = Array.Empty<double>();

    void AllocateScratch(int capacity)
    {
        _arm = new Vector2[capacity];
        _weight = new float[capacity];
        _load = new float[capacity];
        _kept = new float[capacity];
        _slack = new bool[capacity];
        _bodyInverseMass = new float[capacity];
        _bodyInverseInertia = new float[capacity];
        _bodyOf = new int[capacity];
        _rhs = new double[capacity];
        _lambda = new double[capacity];
        _total = new double[capacity];
        AllocateChain(capacity);
    }

    /// <summary>Stage 1: explicit step of the free particles under gravity with damping.</summary>
    internal void Integrate(Vector2 gravity, float damping, float h)
    {
        int n = ActiveCount;
        var x = Position.AsSpan(0, n);
        var prev = PreviousPosition.AsSpan(0, n);
        var v = Velocity.AsSpan(0, n);
        var w = InverseMass.AsSpan(0, n);
        Vector2 dv = gravity * h;
        float keep = 1f / (1f + damping * h);
        for (int i = 0; i < n; i++)
        {
            prev[i] = x[i];
            if (w[i] == 0f) continue;
            Vector2 gain = dv;
            if (_alongGain[i] != 0.0)
            {
                // Across the rope the particle is as heavy as the solve takes it: its weight pulls it the less.
                Vector2 t = new((float)_tx[i], (float)_ty[i]);
                gain = (dv * (float)_crossWeight[i] + t * ((float)_alongGain[i] * Vector2.Dot(dv, t))) / w[i];
            }
            Vector2 vi = (v[i] + gain) * keep;
            v[i] = vi;
            x[i] += vi * h;
        }
    }

    /// <summary>Stage 2: puts held particles on their targets and gathers the inverse masses the solve uses.</summary>
    internal void Pin(BodySet bodies, float alpha)
    {
        int n = ActiveCount;
        Array.Copy(InverseMass, _weight, n);
        Array.Fill(_bodyOf, -1, 0, n);
        for (int a = 0; a < _attachments.Count; a++)
        {
            var attachment = _attachments[a];
            if (attachment.IsBroken) continue;
            int p = attachment.Particle;
            if (attachment.Kind == RopeAttachmentKind.Static)
            {
                Position[p] = Vector2.Lerp(attachment.PreviousTarget, attachment.Target, alpha);
                _weight[p] = 0f;
                continue;
            }
            int b = attachment.Body;
            if (!bodies.IsValid(b)) continue;
            bool moves = bodies.Moves(b);
            _bodyOf[p] = b;
            _arm[p] = bodies.Turn(b, attachment.LocalAnchor);
            Position[p] = bodies.Position[b] + _arm[p];
            _bodyInverseMass[p] = moves ? bodies.InverseMass[b] : 0f;
            _bodyInverseInertia[p] = moves ? bodies.InverseInertia[b] : 0f;
            _weight[p] = 0f;
        }
    }

    /// <summary>
    /// Stage 3a: solves the chain's distance constraints as one tridiagonal system with every held point fixed, and
    /// gives the bodies' system what the chain answers to a move of each body it holds.
    /// </summary>
    internal void PrepareChain(BodySet bodies, BodyCoupling coupling, float h, float alpha, float maxCorrection, bool again)
    {
        _columnCount = 0;
        int n = ActiveCount;
        int m = n - 1;
        if (m < 1) return;
        float inverseH2 = 1f / (h * h);
        double compliance = Compliance * inverseH2;
        var x = Position;
        var rhs = _rhs;
        var slack = _slack;
        var restLength = RestLength;
        // Stretch a segment already had when the substep began (a length set far below the rope's span, say)
        // is taken out at no more than the correction speed; stretch from this substep's motion is taken out
        // whole, and so is a compliant rope's elastic stretch under its last tension.
        // The cursor segment eases toward a length changed this step. Its stretch is measured against the eased
        // length too: measured against the new length, the easing and the correction limit would both give back
        // the change, and a rope wound in would pay out instead.
        var previous = PreviousPosition;
        int eased = _pendingLength != 0f && Cursor != null && Cursor.Segment < m ? Cursor.Segment : -1;
        // Tension over length of the segment before the particle, for its crosswise stiffness.
        double loadBefore = 0.0;
        double cPrev = 0.0, upPrev = 0.0, d = 0.0;
        for (int i = 0; i < m; i++)
        {
            // Directions in double: the chain's matrix with its held points fixed is nearly singular when taut,
            // and float dot products of nearly parallel directions would swamp what keeps it apart.
            double dx = (double)x[i + 1].X - x[i].X, dy = (double)x[i + 1].Y - x[i].Y;
            double exact = Math.Sqrt(dx * dx + dy * dy);
            float length = (float)exact;
            if (exact > MinDistance)
            {
                double inverse = 1.0 / exact;
                _nx[i] = dx * inverse;
                _ny[i] = dy * inverse;
            }
            else
            {
                _nx[i] = i > 0 ? _nx[i - 1] : 0.0;
                _ny[i] = i > 0 ? _ny[i - 1] : -1.0;
            }
            float rest = i == eased ? MathF.Max(MinDistance, restLength[i] - _pendingLength * (1f - alpha)) : restLength[i];
            float r = rest - length;
            // Later passes aim where the first one did: the same stretch kept back, the same elastic stretch.
            if (!again)
            {
                float allowed = rest + Compliance * _load[i] * inverseH2 + maxCorrection;
                float beforeSquared = Vector2.DistanceSquared(previous[i + 1], previous[i]);
                _kept[i] = beforeSquared > allowed * allowed ? MathF.Sqrt(beforeSquared) - allowed : 0f;
            }
            else r -= (float)(compliance * _total[i]);
            r += _kept[i];
            rhs[i] = r;
            // A rope pulls but never pushes: a segment clearly shorter than its rest length (fresh particles
            // bunched at the cursor) is slack and takes no part. Segments near their rest length stay in: a
            // light particle between a taut and a slack segment would otherwise flip between them every substep.
            slack[i] = r > SlackShare * restLength[i];
            double nextLoad = _load[i] / Math.Max(restLength[i], ParticleSpacing);
            StiffenParticle(i, m, loadBefore + nextLoad);
            loadBefore = nextLoad;
            if (i > 0)
            {
                WeighRow(i - 1, m);
                EliminateRow(i - 1, compliance, ref cPrev, ref upPrev, ref d);
            }
        }
        StiffenParticle(m, m, loadBefore);
        WeighRow(m - 1, m);
        EliminateRow(m - 1, compliance, ref cPrev, ref upPrev, ref d);
        GatherColumns(bodies, coupling, m);
        BackSubstitute(m);

        // What the chain answers to a move of its bodies, for the bodies' system.
        for (int c = 0; c < _columnCount; c++)
        {
            int slot = _columnSlot[c];
            int row = _columnRow[c];
            for (int k = 0; k < 3; k++) coupling.AddRhs(slot, k, G(c, k) * _lambda[row]);
            for (int e = 0; e < _columnCount; e++)
            {
                double v = _columnValues[e * Capacity + row];
                if (v == 0.0) continue;
                for (int k = 0; k < 3; k++)
                    for (int l = 0; l < 3; l++)
                        coupling.Add(slot, k, _columnSlot[e], l, G(c, k) * v * G(e, l));
            }
        }
    }

    /// <summary>
    /// Stage 3b: with the bodies moved, the chain's impulses follow; particles move and held ones follow their bodies.
    /// <paramref name="again"/> adds this pass's impulses to the substep's earlier ones. Returns the worst stretch left.
    /// </summary>
    internal float ApplyChain(BodySet bodies, BodyCoupling coupling, float h, bool again)
    {
        int n = ActiveCount;
        int m = n - 1;
        if (m < 1) return 0f;
        var lambda = _lambda;
        double single = 0.0;
        if (_columnCount == 1)
        {
            // The common case, one held end: its column folds into the particle sweep below.
            for (int k = 0; k < 3; k++) single += G(0, k) * coupling.Delta(_columnSlot[0], k);
        }
        else
        {
            for (int c = 0; c < _columnCount; c++)
            {
                int slot = _columnSlot[c];
                double move = 0.0;
                for (int k = 0; k < 3; k++) move += G(c, k) * coupling.Delta(slot, k);
                if (move == 0.0) continue;
                var column = _columnValues.AsSpan(c * Capacity, m);
                for (int i = 0; i < m; i++) lambda[i] -= column[i] * move;
            }
        }
        var singleColumn = _columnValues;

        var x = Position;
        var weight = _weight;
        var total = _total;
        var load = _load;
        float worst = 0f;
        float tolerance = RopeSolver.PassTolerance * ParticleSpacing;
        float compliance = Compliance / (h * h);
        for (int k = 0; k < n; k++)
        {
            if (k < m)
            {
                if (single != 0.0) lambda[k] -= singleColumn[k] * single;
                double t = again ? total[k] + lambda[k] : lambda[k];
                total[k] = t;
                load[k] = (float)Math.Abs(t);
            }
            if (weight[k] != 0f)
            {
                double ix = 0.0, iy = 0.0;
                if (k > 0) { ix += _nx[k - 1] * lambda[k - 1]; iy += _ny[k - 1] * lambda[k - 1]; }
                if (k < m) { ix -= _nx[k] * lambda[k]; iy -= _ny[k] * lambda[k]; }
                // The crosswise share of the impulse meets the particle's raised crosswise inertia.
                double tx = _tx[k], ty = _ty[k];
                double wc = _crossWeight[k];
                double along = (ix * tx + iy * ty) * _alongGain[k];
                double mx = wc * ix + along * tx, my = wc * iy + along * ty;
                x[k] += new Vector2((float)mx, (float)my);
            }
            // The segment behind is where this pass leaves it, unless a body still moves one of its ends.
            if (k > 0 && _bodyOf[k] < 0 && _bodyOf[k - 1] < 0) worst = MathF.Max(worst, StretchLeft(k - 1, tolerance, compliance));
        }
        for (int a = 0; a < _attachments.Count; a++)
        {
            var attachment = _attachments[a];
            if (attachment.IsBroken) continue;
            int p = attachment.Particle;
            double ix = 0.0, iy = 0.0;
            if (p > 0) { ix += _nx[p - 1] * total[p - 1]; iy += _ny[p - 1] * total[p - 1]; }
            if (p < m) { ix -= _nx[p] * total[p]; iy -= _ny[p] * total[p]; }
            var impulse = new Vector2((float)ix, (float)iy);
            attachment.Force = impulse / (h * h);
            int b = _bodyOf[p];
            if (b < 0) continue;
            x[p] = bodies.Position[b] + bodies.Turn(b, attachment.LocalAnchor);
            if (p > 0) worst = MathF.Max(worst, StretchLeft(p - 1, tolerance, compliance));
            if (p < m) worst = MathF.Max(worst, StretchLeft(p, tolerance, compliance));
        }
        return worst;
    }

    // Stretch past what compliance allows under the substep's tension, as a share of the spacing; rows found slack
    // count too (a particle thrown across may have stretched them since). Squared lengths against the tolerance:
    // a square root only for a segment past it.
    float StretchLeft(int i, float tolerance, float compliance)
    {
        float allowed = RestLength[i] + _kept[i] + compliance * _load[i];
        float reach = allowed + tolerance;
        float squared = Vector2.DistanceSquared(Position[i], Position[i + 1]);
        if (squared <= reach * reach) return 0f;
        // Against the nominal spacing: the cursor's segment may be far shorter than the others.
        return (MathF.Sqrt(squared) - allowed) / MathF.Max(RestLength[i], ParticleSpacing);
    }

    /// <summary>Stage 4: velocities from the positions the substep reached.</summary>
    internal void UpdateVelocities(float inverseH)
    {
        int n = ActiveCount;
        var v = Velocity;
        if (n == 0) return;
        var x = Position;
        var previous = PreviousPosition;
        // Each free particle is drawn a little toward its neighbours' mean velocity: a kink or a wave along the rope
        // (left by the cursor taking a particle out, or a jerk at the end) dies out within a fraction of a second,
        // while a rope that swings or turns as a whole (velocities even along it) keeps all its motion.
        Vector2 before = (x[0] - previous[0]) * inverseH;
        v[0] = before;
        Vector2 current = n > 1 ? (x[1] - previous[1]) * inverseH : Vector2.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 next = (x[i + 1] - previous[i + 1]) * inverseH;
            v[i] = _weight[i] > 0f ? current + ((before + next) * 0.5f - current) * WaveDamping : current;
            before = current;
            current = next;
        }
        if (n > 1) v[n - 1] = current;
    }

    /// <summary>Stage 5: breaks dynamic attachments whose force exceeded their threshold; targets and length catch up.</summary>
    internal void ApplyBreaks()
    {
        _pendingLength = 0f;
        for (int a = 0; a < _attachments.Count; a++)
        {
            var attachment = _attachments[a];
            attachment.PreviousTarget = attachment.Target;
            if (attachment.IsBroken || attachment.Kind != RopeAttachmentKind.Dynamic) continue;
            float threshold = attachment.BreakThreshold;
            if (threshold <= 0f || attachment.Force.Length() > threshold) attachment.Break();
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
