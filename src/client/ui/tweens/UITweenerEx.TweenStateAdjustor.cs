namespace Lumenfold.UI;

public sealed partial class UITweenerEx
{
    /// <summary>Sets an object back by the offsets of its relative steps, so that they end at its place in the layout.</summary>
    public sealed class TweenStateAdjustor
    {
        Vector3 adjustedPos;
        Vector3 adjustedScale;
        Quaternion adjustedRot;
        bool posAdjusted;
        bool rotAdjusted;
        bool scaleAdjusted;

        /// <summary>What still stands at its start is left there; what has been moved since is set back from its new place.</summary>
        public void AdjustRelativeOrigin(Transform transform, Position position, Rotation rotation, Scale scaling)
        {
            if (position is { enable: true, relative: true }) AdjustPosition(transform, position);
            if (rotation is { enable: true, relative: true }) AdjustRotation(transform, rotation);
            if (scaling is { enable: true, relative: true }) AdjustScale(transform, scaling);
        }

        /// <summary>Puts the object back at the start that was last made for it.</summary>
        public void RecoverToOrigianl(Transform transform)
        {
            if (posAdjusted) transform.LocalPosition = adjustedPos;
            if (scaleAdjusted) transform.LocalScale = adjustedScale;
            if (rotAdjusted) transform.LocalRotation = adjustedRot;
        }

        void AdjustPosition(Transform transform, Position step)
        {
            // A docked widget would otherwise take its place only when it is first drawn, which may be after the move has begun.
            if (transform.Get<Area>() is { } area) area.UpdateAnchors();

            if (!posAdjusted || !transform.LocalPosition.Approximately(adjustedPos)) transform.LocalPosition -= OffsetOf(step.x, step.y);
            adjustedPos = transform.LocalPosition;
            posAdjusted = true;
        }

        void AdjustRotation(Transform transform, Rotation step)
        {
            if (!rotAdjusted || !transform.LocalRotation.Approximately(adjustedRot))
            {
                transform.LocalEuler -= OffsetOf(step.x, step.y, step.z);
            }

            adjustedRot = transform.LocalRotation;
            rotAdjusted = true;
        }

        void AdjustScale(Transform transform, Scale step)
        {
            if (!scaleAdjusted || !transform.LocalScale.Approximately(adjustedScale)) transform.LocalScale -= OffsetOf(step.x, step.y);
            adjustedScale = transform.LocalScale;
            scaleAdjusted = true;
        }
    }
}
