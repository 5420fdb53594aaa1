using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Orvanel.Desktop.Tests")]

namespace Orvanel.Engine.Raylib;
