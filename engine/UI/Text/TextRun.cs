namespace Kestro.Engine.UI;

/// <summary>A piece of text with one style: its colour (null: the label's) and bold.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);
