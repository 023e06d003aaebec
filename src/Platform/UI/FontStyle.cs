/*
 * Names the weight and slant choices a label's text can take.
 */
namespace Wavewarden.Platform;

public enum FontStyle { Normal, Bold, Italic, BoldItalic }
