namespace Lumenfold.Packer;

/// <summary>Where in a template a value is written, which is what references start from.</summary>
/// <param name="Owner">The object whose component has the field.</param>
/// <param name="Root">The object that the root of the value's file became.</param>
sealed record Site(SceneObject Owner, SceneObject Root);
