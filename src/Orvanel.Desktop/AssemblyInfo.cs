using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Orvanel.Desktop.Tests")]
