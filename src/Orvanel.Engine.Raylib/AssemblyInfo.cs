namespace Orvanel.Engine.Raylib;
