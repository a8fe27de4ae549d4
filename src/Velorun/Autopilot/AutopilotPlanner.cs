namespace Velorun.Autopilot;

/// <summary>
/// Picks a height and a roll for each of the next few stretches of track, so that every gate is flown at
/// its band and opening, hazards are flown around, walls and eggs are met boosting and gems are picked up
/// where that costs nothing. A small dynamic programme over (height, roll) per stretch: a change needs the
/// reaction delay plus the ship's own settling time, and a plan that cannot make it counts as a hit.
/// Allocation-free: every buffer is made once.
/// </summary>
public sealed class AutopilotPlanner
{
    public const int Lanes = 3;
    public const int MaxThreats = 64;
    public const int MaxStretches = 8;
    const int States = Lanes * 2;

    public const float HitCost = 1000f;
    public const float FatalCost = 5000f;
    /// <summary>A change started too late: likely a hit, but better than a certain one.</summary>
    public const float LateCost = HitCost * 0.8f;
    const float LaneChangeCost = 1f;
    const float RollChangeCost = 0.5f;
    const float BoostCost = 4f;
    const float FireCost = 60f;
    const float GemBonus = 3f;
    /// <summary>Half the ship's height on its side, plus room for wobble, when judging what a height clears.</summary>
    public const float ShipHalfHeight = 0.7f + 0.25f;

    /// <summary>Things ahead, filled by the reader; <see cref="threatCount"/> of them are used.</summary>
    public readonly Threat[] threats = new Threat[MaxThreats];
    public int threatCount;

    // One stretch: things that overlap along the track, met together.
    readonly float[] _zStart = new float[MaxStretches];
    readonly float[] _zEnd = new float[MaxStretches];
    readonly float[] _laneCost = new float[MaxStretches * Lanes];
    readonly sbyte[] _rollNeed = new sbyte[MaxStretches * Lanes];
    readonly bool[] _needsBoost = new bool[MaxStretches * Lanes];
    readonly bool[] _needsFire = new bool[MaxStretches * Lanes];
    readonly float[] _best = new float[MaxStretches * States];
    readonly sbyte[] _from = new sbyte[MaxStretches * States];
    int _stretchCount;

    /// <summary>Ship facts the planner needs; set before <see cref="Plan"/>.</summary>
    public float[] elevations = [2.5f, 6.5f, 10.5f];
    public float speed = 15f;
    public float reaction = 0.15f;
    /// <summary>Seconds from a height press until the ship is close enough to the new height.</summary>
    public float moveTime = 0.55f;
    /// <summary>Seconds from a roll press until the roll fits an opening.</summary>
    public float rollTime = 0.35f;
    public bool canBoost = true;
    public bool canFire = true;
    public bool canMove = true;
    public bool canRoll = true;

    public void Clear() => threatCount = 0;

    public void Add(in Threat t)
    {
        if (threatCount < MaxThreats) threats[threatCount++] = t;
    }

    /// <summary>Plans from the ship at <paramref name="shipZ"/>, now heading for <paramref name="lane"/> with roll <paramref name="side"/>.</summary>
    public AutopilotPlan Plan(float shipZ, int lane, bool side)
    {
        SortThreats();
        BuildStretches(shipZ);
        var plan = new AutopilotPlan { lane = lane, side = side, boostIn = float.PositiveInfinity, boostUntil = 0f, fireIn = float.PositiveInfinity };
        plan.stretches = _stretchCount;
        if (_stretchCount == 0) return plan;

        float v = MathF.Max(speed, 1f);
        int startState = lane * 2 + (side ? 1 : 0);
        for (int i = 0; i < _stretchCount; i++)
        {
            for (int s = 0; s < States; s++)
            {
                int l = s / 2;
                bool sd = (s & 1) == 1;
                float own = StateCost(i, l, sd);
                float bestCost = float.PositiveInfinity;
                sbyte bestFrom = -1;
                if (i == 0)
                {
                    // Already inside the first stretch: nothing can change any more.
                    bool inside = shipZ >= _zStart[0];
                    float time = (_zStart[0] - shipZ) / v - reaction;
                    bestCost = inside ? (s == startState ? 0f : float.PositiveInfinity) : Transition(startState, s, time);
                }
                else
                {
                    float time = (_zStart[i] - _zEnd[i - 1]) / v - reaction;
                    for (int p = 0; p < States; p++)
                    {
                        float c = _best[(i - 1) * States + p] + Transition(p, s, time);
                        if (c < bestCost) { bestCost = c; bestFrom = (sbyte)p; }
                    }
                }
                _best[i * States + s] = bestCost + own;
                _from[i * States + s] = bestFrom;
            }
        }

        int last = _stretchCount - 1;
        int end = 0;
        for (int s = 1; s < States; s++)
            if (_best[last * States + s] < _best[last * States + end]) end = s;
        plan.cost = _best[last * States + end];

        // Walk back to the first stretch, noting boosts and shots on the way.
        int state = end;
        for (int i = last; i >= 0; i--)
        {
            int l = state / 2;
            float arrive = (_zStart[i] - shipZ) / v;
            if (_needsBoost[i * Lanes + l])
            {
                plan.boostIn = MathF.Min(plan.boostIn, arrive);
                plan.boostUntil = MathF.Max(plan.boostUntil, (_zEnd[i] - shipZ) / v);
            }
            if (_needsFire[i * Lanes + l]) plan.fireIn = MathF.Min(plan.fireIn, arrive);
            if (i == 0)
            {
                plan.lane = l;
                plan.side = (state & 1) == 1;
            }
            else state = _from[i * States + state];
        }
        return plan;
    }

    float StateCost(int i, int l, bool side)
    {
        float c = _laneCost[i * Lanes + l];
        sbyte need = _rollNeed[i * Lanes + l];
        if (need >= 0 && (need == 1) != side) c += HitCost;
        return c;
    }

    float Transition(int a, int b, float time)
    {
        if (a == b) return 0f;
        int la = a / 2, lb = b / 2;
        bool ra = (a & 1) == 1, rb = (b & 1) == 1;
        float c = 0f;
        int lanes = Math.Abs(la - lb);
        if (lanes > 0)
        {
            c += LaneChangeCost * lanes;
            // Going down works even when the ship may not climb; the planner keeps it simple.
            if (!canMove || time < moveTime + 0.12f * (lanes - 1)) c += LateCost;
        }
        if (ra != rb)
        {
            c += RollChangeCost;
            if (!canRoll || time < rollTime) c += LateCost;
        }
        return c;
    }

    void SortThreats()
    {
        // Insertion sort: the list is short and mostly in order already.
        for (int i = 1; i < threatCount; i++)
        {
            Threat t = threats[i];
            int j = i - 1;
            while (j >= 0 && threats[j].zStart > t.zStart)
            {
                threats[j + 1] = threats[j];
                j--;
            }
            threats[j + 1] = t;
        }
    }

    void BuildStretches(float shipZ)
    {
        _stretchCount = 0;
        for (int i = 0; i < threatCount; i++)
        {
            ref Threat t = ref threats[i];
            if (t.kind == ThreatKind.None || t.zEnd < shipZ) continue;
            int k = _stretchCount - 1;
            if (k < 0 || t.zStart > _zEnd[k])
            {
                if (_stretchCount == MaxStretches) break;
                k = _stretchCount++;
                _zStart[k] = t.zStart;
                _zEnd[k] = t.zEnd;
                for (int l = 0; l < Lanes; l++)
                {
                    _laneCost[k * Lanes + l] = 0f;
                    _rollNeed[k * Lanes + l] = -1;
                    _needsBoost[k * Lanes + l] = false;
                    _needsFire[k * Lanes + l] = false;
                }
            }
            else
            {
                _zEnd[k] = MathF.Max(_zEnd[k], t.zEnd);
            }
            Apply(k, in t);
        }
    }

    void Apply(int k, in Threat t)
    {
        for (int l = 0; l < Lanes && l < elevations.Length; l++)
        {
            int at = k * Lanes + l;
            float e = elevations[l];
            bool covers = e + ShipHalfHeight > t.yMin && e - ShipHalfHeight < t.yMax;
            switch (t.kind)
            {
                case ThreatKind.Gate:
                    if (l != t.band) _laneCost[at] += HitCost;
                    else if (!canRoll && t.vertical) _laneCost[at] += HitCost;
                    else if (_rollNeed[at] < 0) _rollNeed[at] = (sbyte)(t.vertical ? 1 : 0);
                    else if (_rollNeed[at] != (t.vertical ? 1 : 0)) _laneCost[at] += HitCost;
                    break;
                case ThreatKind.Hazard:
                    if (covers) _laneCost[at] += HitCost;
                    break;
                case ThreatKind.Breakable:
                    if (!covers) break;
                    if (canBoost) { _laneCost[at] += BoostCost; _needsBoost[at] = true; }
                    else _laneCost[at] += HitCost;
                    break;
                case ThreatKind.Egg:
                    if (!covers) break;
                    if (canBoost) { _laneCost[at] += BoostCost; _needsBoost[at] = true; }
                    else _laneCost[at] += FatalCost;
                    break;
                case ThreatKind.Shootable:
                    if (!covers) break;
                    _laneCost[at] += canFire ? FireCost : HitCost;
                    _needsFire[at] = canFire;
                    break;
                case ThreatKind.Gem:
                    if (covers) _laneCost[at] -= GemBonus;
                    break;
                case ThreatKind.BossTarget:
                    if (!covers || !canFire) break;
                    _laneCost[at] -= t.worth;
                    _needsFire[at] = true;
                    break;
            }
        }
    }
}
