namespace Plinth;

/// <summary>What is wrong with a bundle file, in words that finish "The bundle ... is damaged:".</summary>
sealed class DamagedBundleException(string problem) : Exception(problem);
