namespace Plinth;

/// <summary>How one convex piece lies relative to another.</summary>
/// <param name="Distance">Between the surfaces; negative when they overlap.</param>
/// <param name="Normal">Points away from the other piece.</param>
/// <param name="Point">The nearest point on the other piece.</param>
readonly record struct Gap(float Distance, Vector3 Normal, Vector3 Point);
