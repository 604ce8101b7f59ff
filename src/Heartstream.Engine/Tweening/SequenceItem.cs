namespace Heartstream.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween occupying [Start, Start + Length], or a callback at Start.</summary>
internal readonly record struct SequenceItem(double Start, double Length, Tween? Tween, Action? Callback);
