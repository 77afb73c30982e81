// The game has an Assert of its own; in tests the name means xunit's.
global using Assert = Xunit.Assert;
