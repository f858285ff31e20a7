namespace Plinth.Widgets;

/// <summary>How a stretch of text looks. Without a colour it has its widget's.</summary>
readonly record struct TextStyle(float Size, bool Bold = false, Color? Color = null, bool Underline = false, TextLink? Link = null);
