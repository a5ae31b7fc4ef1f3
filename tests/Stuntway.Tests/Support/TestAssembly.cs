using Stuntway.Tests.Support;

// Every test fails on an error logged that it does not expect.
[assembly: FailOnLoggedErrors]
