namespace Wavewarden.Game;
