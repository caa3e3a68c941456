/*
 * Names a slider's axis and, by order, which end is its minimum.
 */
namespace Calverin.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
