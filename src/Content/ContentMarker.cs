namespace Wavewarden.Content;
