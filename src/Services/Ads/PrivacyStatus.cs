namespace Services.Ads;

/// <summary>The user's consent to personalised advertising.</summary>
public enum ConsentStatus
{
    Undefined = 0,
    Accepted = 1,
    Denied = 2,
}

/// <summary>The user's choice about the sale of personal data (CCPA).</summary>
public enum CcpaStatus
{
    Undefined = 0,
    OptOutSale = 1,
    OptInSale = 2,
}
