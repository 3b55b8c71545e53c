using System.Runtime.CompilerServices;

// The network tests reset the static session and server parameters between cases.
[assembly: InternalsVisibleTo("Karvel.Client.Tests")]
