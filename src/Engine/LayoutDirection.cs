namespace Lantern.Engine;

/// <summary>
/// Which way a screen reads. Right to left mirrors every rectangle's horizontal anchors, pivot and
/// offset inside its parent as the tree is laid out, so a screen built once reads both ways.
/// </summary>
public enum LayoutDirection { LeftToRight, RightToLeft }
