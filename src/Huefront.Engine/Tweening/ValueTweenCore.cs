/*
 * Drives one value from a captured start to an end and writes it to a property. Begin fixes both
 * ends once; after that, RenderCycle turns the time within a cycle into eased progress, ValueAt
 * turns that into a value, and TweenProperties.Set writes it. Instances are pooled by TweenRunner,
 * so Clear has to reset every field or the next user inherits old settings.
 */
using System.Numerics;

namespace Huefront.Engine.Tweening;

/// <summary>A tween of one value from a start to an end, a punch around the start, or (with no property) a delayed call.</summary>
internal sealed class ValueTweenCore : TweenCore
{
    internal TweenProperty Property;
    internal TweenInterpolation Interpolation;
    internal object? Subject;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Vector4 EndSetting;
    internal Vector4 StartSetting;
    /// <summary>
    /// A separate flag, because a zero StartSetting is a valid start value.
    /// </summary>
    internal bool HasStartSetting;
    internal bool ByOffset;
    internal int Vibrato;
    internal float Elasticity;

    private Vector4 start;
    /// <summary>
    /// For a punch this holds the swing's size and direction relative to start, not a final value.
    /// </summary>
    private Vector4 end;
    private bool captured;

    /// <inheritdoc/>
    internal override void Clear()
    {
        base.Clear();
        Property = TweenProperty.None;
        Interpolation = TweenInterpolation.Lerp;
        Subject = null;
        Getter = null;
        Setter = null;
        EndSetting = default;
        StartSetting = default;
        HasStartSetting = false;
        ByOffset = false;
        Vibrato = 0;
        Elasticity = 0;
        start = default;
        end = default;
        captured = false;
    }

    /// <inheritdoc/>
    internal override bool HasLostTarget() => base.HasLostTarget() || IsDestroyed(Subject);

    /// <summary>The value shown at eased progress <paramref name="e"/> of loop <paramref name="loop"/>.</summary>
    internal Vector4 ValueAt(float e, int loop)
    {
        switch (Interpolation)
        {
            case TweenInterpolation.Punch:
                // Progress of 1 or more returns start exactly, so a punch leaves no rounding
                // drift.
                return e >= 1f ? start : start + (end * PunchWave(e));
            case TweenInterpolation.Slerp:
                Quaternion a = TweenProperties.Unpack(start);
                Quaternion b = TweenProperties.Unpack(end);
                Quaternion q = e <= 0f ? a : e >= 1f ? b : Quaternion.Slerp(a, b, e);
                if (LoopType == LoopType.Incremental && loop > 0)
                {
                    // Adds one whole start-to-end turn per finished loop: from 0 to 90 degrees,
                    // loop 2 at half progress shows 45 + 180 = 225.
                    q = Quaternion.Normalize(q * Repeat(Quaternion.Inverse(a) * b, loop));
                }

                return TweenProperties.Pack(q);
            default:
                Vector4 v = e <= 0f ? start : e >= 1f ? end : start + ((end - start) * e);
                if (LoopType == LoopType.Incremental && loop > 0)
                {
                    v += (end - start) * loop;
                }

                return v;
        }
    }

    /// <inheritdoc/>
    protected override void Begin()
    {
        if (Property == TweenProperty.None || captured)
        {
            return;
        }

        start = HasStartSetting ? StartSetting : TweenProperties.Get(this);
        // A punch takes EndSetting as it is, even with ByOffset; a rotation offset is multiplied
        // on the right, so it turns about the start's own axes.
        end = !ByOffset || Interpolation == TweenInterpolation.Punch ? EndSetting
            : Interpolation == TweenInterpolation.Slerp ? TweenProperties.Pack(TweenProperties.Unpack(start) * TweenProperties.Unpack(EndSetting))
            : start + EndSetting;
        captured = true;
    }

    /// <inheritdoc/>
    protected override void RenderCycle(double from, double to, bool includeFrom, int loop, bool fireCallbacks)
    {
        if (Property == TweenProperty.None)
        {
            return;
        }

        // A zero duration counts as finished, which avoids dividing by zero.
        float k = Duration > 0 ? (float)(to / Duration) : 1f;
        TweenProperties.Set(this, ValueAt(EaseValue(k), loop));
    }

    // Swings out along the punch and back, vibrato times, shrinking to nothing at the end;
    // elasticity scales the swings to the far side of the start.
    private float PunchWave(float e)
    {
        // With Vibrato 2 and Elasticity 0.5, progress 0.125 gives 1 * 0.875, and 0.375 gives -0.5
        // * 0.625 = -0.3125.
        float s = MathF.Sin(2f * MathF.PI * Vibrato * e);
        if (s < 0f)
        {
            s *= Elasticity;
        }

        return s * (1f - e);
    }

    /// <summary>
    /// Multiplies the angle about a fixed axis, so three 90-degree steps make 270 degrees.
    /// </summary>
    private static Quaternion Repeat(Quaternion step, int times)
    {
        step = Quaternion.Normalize(step);
        // Rounding can push W just past 1, where Acos would return NaN.
        float half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        float sin = MathF.Sin(half);
        if (sin < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(step.X, step.Y, step.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }
}
