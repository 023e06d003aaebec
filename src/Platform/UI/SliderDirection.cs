/*
 * Chooses the axis a Slider fills along and which end is its minimum.
 */
namespace Wavewarden.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }
